using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Menu;

namespace Tarnveld.Core.Debug;

/// <summary>
/// The glare test scene's control: the typed number becomes the glare value, and the apply button puts it into
/// the gold card material's "_GlareX". Text that is no finite number is shown as such and applies nothing.
/// </summary>
public sealed class ShaderTest : Behaviour
{
    public const string AppliedFormat = "_GlareX = {0}";
    public const string RejectedFormat = "Not a number: \"{0}\"";

    private readonly GoldCardMaterial _goldCardMaterial;
    private readonly Button _applyButton;
    private readonly InputField _inputField;
    private readonly Text _resultText;
    private float _glareValue;
    private bool _glareValueValid = true;

    public ShaderTest(GoldCardMaterial goldCardMaterial, Button applyButton, InputField inputField, Text resultText)
    {
        ArgumentNullException.ThrowIfNull(goldCardMaterial);
        ArgumentNullException.ThrowIfNull(applyButton);
        ArgumentNullException.ThrowIfNull(inputField);
        ArgumentNullException.ThrowIfNull(resultText);
        _goldCardMaterial = goldCardMaterial;
        _applyButton = applyButton;
        _inputField = inputField;
        _resultText = resultText;
    }

    public GoldCardMaterial GoldCardMaterial => _goldCardMaterial;

    public float GlareValue => _glareValue;

    /// <summary>The glare value the text gives, in invariant culture; none for text that is no finite number.</summary>
    public static bool TryParseGlare(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    protected override void Start()
    {
        _glareValue = _goldCardMaterial.GetFloat(GoldGlareScreenSweep.GlareXProperty);
        _inputField.SetTextWithoutNotify(_glareValue.ToString(CultureInfo.InvariantCulture));
        _inputField.OnValueChanged.AddListener(OnInputChanged);
        _applyButton.OnClick.AddListener(Apply);
    }

    private void OnInputChanged(string text)
    {
        _glareValueValid = TryParseGlare(text, out var value);
        if (_glareValueValid)
            _glareValue = value;
    }

    private void Apply()
    {
        if (!_glareValueValid)
        {
            _resultText.Value = string.Format(CultureInfo.InvariantCulture, RejectedFormat, _inputField.Text);
            return;
        }

        _goldCardMaterial.SetFloat(GoldGlareScreenSweep.GlareXProperty, _glareValue);
        _resultText.Value = string.Format(CultureInfo.InvariantCulture, AppliedFormat, _glareValue);
    }
}
