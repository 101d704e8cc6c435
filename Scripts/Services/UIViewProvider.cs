using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;

namespace Tarnveld.Services;

/// <summary>
/// The view templates of the config, by the exact view class each builds: a template is not found under a base
/// class of its view, nor under a derived one.
/// </summary>
public class UIViewProvider : Initializable, IUIViewProvider
{
    private readonly UIViewProviderConfigSO _providerConfig;
    private readonly Dictionary<Type, object> _viewTemplates = [];

    public UIViewProvider(UIViewProviderConfigSO providerConfig)
    {
        ArgumentNullException.ThrowIfNull(providerConfig);
        _providerConfig = providerConfig;
    }

    public object? TryGetViewObject(Type viewType)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        if (!typeof(UIView).IsAssignableFrom(viewType))
            throw new ArgumentException("viewType must inherit from UIView", nameof(viewType));
        return _viewTemplates.GetValueOrDefault(viewType);
    }

    public UITemplate<T>? TryGetViewObject<T>()
        where T : UIView =>
        TryGetViewObject(typeof(T)) as UITemplate<T>;

    // Filled once: a later template of the same view class replaces an earlier one.
    protected override Task OnInitializeAsync(CancellationToken token)
    {
        if (_viewTemplates.Count > 0)
            return Task.CompletedTask;
        foreach (var template in _providerConfig.StoredViews)
            _viewTemplates[ViewTypeOf(template)] = template;
        return Task.CompletedTask;
    }

    private static Type ViewTypeOf(object template) => template.GetType().GetGenericArguments()[0];
}
