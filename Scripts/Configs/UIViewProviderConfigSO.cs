using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Configs;

/// <summary>The view templates of the screens the game opens by view class, in the order they were listed.</summary>
public sealed class UIViewProviderConfigSO
{
    private readonly List<object> _storedViews = [];

    /// <summary>Every listed template, each a <see cref="UITemplate{T}"/> of a view class.</summary>
    public IReadOnlyList<object> StoredViews => _storedViews;

    public UIViewProviderConfigSO Add<TView>(UITemplate<TView> template)
        where TView : UIView
    {
        ArgumentNullException.ThrowIfNull(template);
        _storedViews.Add(template);
        return this;
    }
}
