using System.Diagnostics.CodeAnalysis;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Opens and closes every screen for its view model. At most one view per model type is open at a time; views stay
/// open across scene loads until somebody closes them, and the service disposes a disposable model when its view
/// closes. Misuse is only logged.
/// </summary>
public interface IUIService : IService
{
    event Action<IUIViewModel>? OnOpenPopup;

    event Action<IUIViewModel>? OnClosePopup;

    event Action<IUIViewModel>? OnBeforeOpenView;

    event Action<IUIViewModel>? OnAfterOpenView;

    event Action<IUIViewModel>? OnBeforeCloseView;

    event Action<IUIViewModel>? OnAfterCloseView;

    /// <summary>The named screen areas that screen binders register, for observers.</summary>
    IReadOnlyReactiveDictionary<string, RectTransform> ShibariContext { get; }

    /// <summary>The model of the current popup: set once a popup's open finished, cleared when it closes or the next popup starts opening.</summary>
    IUIViewModel? CurrentPopup { get; }

    /// <summary>The first open model that is a <typeparamref name="T"/>, also while its view opens or closes.</summary>
    bool TryGetModel<T>([MaybeNullWhen(false)] out T model)
        where T : IUIViewModel;

    bool TryGetView(IUIViewModel model, [NotNullWhen(true)] out UIView? view);

    /// <summary>
    /// Builds the view from its template, registers it for the model, injects it when a game scene's container is
    /// known and runs its open (faded in when it can fade and <paramref name="tryUseFade"/> is set). Refused when the
    /// template is missing, the model is open already, or a model of type <typeparamref name="TModel"/> is open.
    /// A popup closes the current popup first.
    /// </summary>
    Task OpenViewAsync<TView, TModel>(UITemplate<TView>? viewTemplate, TModel viewModel, CancellationToken token, bool tryUseFade = true, bool asPopup = false)
        where TView : UIView
        where TModel : class, IUIViewModel;

    /// <summary>Runs the view's close (faded out when it can fade), then unregisters it, disposes the model and destroys the view.</summary>
    Task CloseViewAsync(IUIViewModel viewModel, CancellationToken token, bool tryUseFade = true);

    /// <summary>Closes every open view whose model is not a <typeparamref name="T"/>, all at once.</summary>
    Task CloseAllViewsExcept<T>(CancellationToken token, bool tryUseFade = true)
        where T : IUIViewModel;

    /// <summary>Registers a named screen area; the first registration of a name wins.</summary>
    void AddToContext(string name, RectTransform transform);

    void RemoveFromContext(string name);

    /// <summary>Sets whether the views that can fade take input.</summary>
    void SetViewsCanvasesInteractionState(bool state);
}
