using Engine.Logging;

namespace Quillmoor.Services;

public static class UIServiceExtensions
{
    /// <summary>Closes the view of the first open model that is a <typeparamref name="T"/>; nothing open is only logged, and only when asked.</summary>
    public static Task TryCloseViewAsync<T>(this IUIService uiService, CancellationToken token = default, bool tryUseDefaultFadeOut = true, bool log = false)
        where T : IUIViewModel
    {
        ArgumentNullException.ThrowIfNull(uiService);
        if (uiService.TryGetModel<T>(out var model))
            return uiService.CloseViewAsync(model, token, tryUseDefaultFadeOut);

        if (log)
            Log.Info("No opened view with model of type {0}", typeof(T).FullName);
        return Task.CompletedTask;
    }
}
