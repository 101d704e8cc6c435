using Engine.Scenes;
using Engine.Tasks;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The developer overlay of a development build: a small tab that opens the cheat panel. Every two seconds it
/// moves itself to the top, so screens opened later do not cover it.
/// </summary>
public sealed class MenuDebugView : UIView<MenuDebugViewModel, MenuDebugViewParts>, IInjectable
{
    public const float KeepOnTopSeconds = 2f;



    public override Task OpenAsync(CancellationToken token)
    {
        var parts = Parts;
        parts.OpenButton.OnClick.AddListener(() => parts.DebugPanel.SetActive(true));
        parts.CloseButton.OnClick.AddListener(() => parts.DebugPanel.SetActive(false));
        KeepOnTopAsync().Forget();
        return base.OpenAsync(token);
    }

    private async Task KeepOnTopAsync()
    {
        while (!IsDestroyed)
        {
            await GameTask.Delay(KeepOnTopSeconds, ignoreTimeScale: true);
            if (IsDestroyed)
                return;
            Transform.SetAsLastSibling();
        }
    }
}
