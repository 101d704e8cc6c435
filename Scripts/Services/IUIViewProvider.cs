using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>Hands out the view template of an exact view class; a class without one gets none.</summary>
public interface IUIViewProvider : IService
{
    /// <summary>The <see cref="UITemplate{T}"/> stored for exactly <paramref name="viewType"/>, or null.</summary>
    object? TryGetViewObject(Type viewType);

    UITemplate<T>? TryGetViewObject<T>()
        where T : UIView;
}
