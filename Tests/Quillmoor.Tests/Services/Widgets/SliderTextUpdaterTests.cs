/*
 * Checks that SliderTextUpdater copies a slider's value into the Text on its own object while it
 * is enabled.
 */
using System.Globalization;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class SliderTextUpdaterTests
{
    [Fact]
    public void Shows_the_current_value_at_once_and_follows_changes_until_disabled()
    {
        using var test = new HeadlessHost();
        var slider = UIObject.Create<Slider>("Slider");
        slider.Value = 0.25f;
        var label = UIObject.Create<Text>("Label");
        var updater = label.SceneObject.AddComponent<SliderTextUpdater>();

        updater.Slider = slider;
        // The expected text is formatted with the current culture, as the label is, so the test
        // also holds where the decimal sign is a comma.
        Assert.Equal(0.25f.ToString(CultureInfo.CurrentCulture), label.Value);

        slider.Value = 0.5f;
        Assert.Equal(0.5f.ToString(CultureInfo.CurrentCulture), label.Value);

        updater.Enabled = false;
        slider.Value = 0.75f;
        Assert.Equal(0.5f.ToString(CultureInfo.CurrentCulture), label.Value);

        // Enabling must read the slider afresh, because the change to 0.75 was made while the
        // updater was not following it.
        updater.Enabled = true;
        Assert.Equal(0.75f.ToString(CultureInfo.CurrentCulture), label.Value);
    }
}
