namespace Quillmoor.Services;

/// <summary>Base of the concrete views: the model typed as the view's own model class.</summary>
public abstract class UIView<T> : UIView
    where T : class, IUIViewModel
{
    /// <summary>Null without a model; a model of another type is a wiring fault and throws.</summary>
    public T? DerivedModel => Model is null ? null : (T)Model;
}
