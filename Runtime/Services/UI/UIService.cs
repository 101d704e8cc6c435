using System.Diagnostics.CodeAnalysis;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// The registry of open views, keyed by model instance. Views go under one of two roots that survive scene loads:
/// the main canvas, or "CustomCanvasRoot" for views that bring their own canvas and scaler. Views and models are
/// injected from the container of the last game scene ("Core", "Menu" or "Meta") that registered its context.
/// Main thread only: the registry and the popup are touched only between awaits.
/// </summary>
public class UIService : Initializable, IUIService
{
    public const float DefaultFadeDuration = 0.5f;

    private const string CustomCanvasRootName = "CustomCanvasRoot";
    private static readonly string[] GameSceneContextIds = ["Core", "Menu", "Meta"];

    private readonly UITemplate<Canvas> _canvasTemplate;
    private readonly float _fadeDuration;
    private readonly Ease _fadeEase;
    private RectTransform? _canvasRectTransform;
    private Transform? _customCanvasRectTransform;
    private readonly Dictionary<IUIViewModel, UIView> _views = new(ReferenceEqualityComparer.Instance);
    private ISceneContextsService? _sceneContextsService;
    private IUIViewModel? _currentPopupModel;
    private DiContainer? _coreDiContainer;
    private readonly ReactiveDictionary<string, RectTransform> _shibariContext = new();

    public UIService(UITemplate<Canvas> canvasTemplate, float fadeDuration = DefaultFadeDuration, Ease fadeEase = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(canvasTemplate);
        if (fadeDuration < 0f || !float.IsFinite(fadeDuration))
            throw new ArgumentOutOfRangeException(nameof(fadeDuration), fadeDuration, "A fade lasts zero or more seconds.");
        _canvasTemplate = canvasTemplate;
        _fadeDuration = fadeDuration;
        _fadeEase = fadeEase;
    }

    public event Action<IUIViewModel>? OnOpenPopup;

    public event Action<IUIViewModel>? OnClosePopup;

    public event Action<IUIViewModel>? OnBeforeOpenView;

    public event Action<IUIViewModel>? OnAfterOpenView;

    public event Action<IUIViewModel>? OnBeforeCloseView;

    public event Action<IUIViewModel>? OnAfterCloseView;

    public IReadOnlyReactiveDictionary<string, RectTransform> ShibariContext => _shibariContext;

    public IUIViewModel? CurrentPopup => _currentPopupModel;

    [Inject]
    public void Construct(ISceneContextsService sceneContextsService) => _sceneContextsService = sceneContextsService;

    public bool TryGetModel<T>([MaybeNullWhen(false)] out T model)
        where T : IUIViewModel
    {
        if (_views.Keys.TryGetFirst(key => key is T, out var found))
        {
            model = (T)found;
            return true;
        }

        model = default;
        return false;
    }

    public bool TryGetView(IUIViewModel model, [NotNullWhen(true)] out UIView? view) => _views.TryGetValue(model, out view);

    public async Task OpenViewAsync<TView, TModel>(UITemplate<TView>? viewTemplate, TModel viewModel, CancellationToken token, bool tryUseFade = true, bool asPopup = false)
        where TView : UIView
        where TModel : class, IUIViewModel
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        if (_canvasRectTransform is null || _customCanvasRectTransform is null)
            throw new InvalidOperationException("The UI service opens views only once it has started.");
        if (viewTemplate is null)
        {
            Log.Error("Trying to open null view");
            return;
        }

        if (_views.ContainsKey(viewModel))
        {
            Log.Info("View already opened");
            return;
        }

        if (TryGetModel<TModel>(out _))
            return;

        OnBeforeOpenView?.Invoke(viewModel);
        if (asPopup && _currentPopupModel is { } currentPopup)
        {
            CloseViewAsync(currentPopup, token, tryUseFade: false).Forget();
            _currentPopupModel = null;
        }

        // Under a loading screen nobody sees a fade: such a view opens at once, at its full alpha.
        var hidden = tryUseFade && !viewTemplate.HasCanvasScaler && IsLoadingScreenUp();
        var view = InstantiateView(viewTemplate);
        view.Model = viewModel;
        _views.Add(viewModel, view);
        InjectIfAsked(view, viewModel);

        if (hidden && view is IFadeAbleView covered)
            covered.CanvasGroup.Alpha = 1f;

        await TryExecuteWithFadeAsync(view.OpenAsync(token), view, fadeIn: true, token, tryUseFade && !hidden);

        if (asPopup)
        {
            OnOpenPopup?.Invoke(viewModel);
            _currentPopupModel = viewModel;
        }

        OnAfterOpenView?.Invoke(viewModel);
    }

    public async Task CloseViewAsync(IUIViewModel viewModel, CancellationToken token, bool tryUseFade = true)
    {
        ArgumentNullException.ThrowIfNull(viewModel);
        if (!_views.TryGetValue(viewModel, out var view))
            return;

        OnBeforeCloseView?.Invoke(viewModel);
        await TryExecuteWithFadeAsync(view.CloseAsync(token), view, fadeIn: false, token, tryUseFade);

        // Another close of the same model finished first and did the rest.
        if (!_views.ContainsKey(viewModel))
            return;

        if (ReferenceEquals(_currentPopupModel, viewModel))
        {
            OnClosePopup?.Invoke(viewModel);
            _currentPopupModel = null;
        }

        try
        {
            _views.Remove(viewModel);
            (viewModel as IDisposable)?.Dispose();
            view.SceneObject.Destroy();
        }
        catch (Exception exception)
        {
            Log.Error("Error destroying view " + exception.Message);
        }

        OnAfterCloseView?.Invoke(viewModel);
    }

    public async Task CloseAllViewsExcept<T>(CancellationToken token, bool tryUseFade = true)
        where T : IUIViewModel
    {
        var closing = new List<Task>();
        foreach (var model in _views.Keys.ToArray())
        {
            if (model is not T)
                closing.Add(CloseViewAsync(model, token, tryUseFade));
        }

        // Every close is already running; awaiting them one by one resumes on the loop, where a when-all would
        // come back through the thread pool some frames later.
        foreach (var close in closing)
            await close;
    }

    public void AddToContext(string name, RectTransform transform)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(transform);
        _shibariContext.AddIfNone(name, transform);
    }

    public void RemoveFromContext(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _shibariContext.Remove(name);
    }

    public void SetViewsCanvasesInteractionState(bool state)
    {
        foreach (var view in _views.Values)
        {
            if (view is IFadeAbleView fadeAble)
                fadeAble.CanvasGroup.Interactable = state;
        }
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        var canvas = _canvasTemplate.Instantiate();
        canvas.SceneObject.DontDestroyOnLoad();
        _canvasRectTransform = canvas.RectTransform;

        var customRoot = new SceneObject(CustomCanvasRootName);
        customRoot.DontDestroyOnLoad();
        _customCanvasRectTransform = customRoot.Transform;

        if (_sceneContextsService is not null)
            _sceneContextsService.OnSceneContextInstalled += SceneContextsService_OnSceneContextInstalled;
        return Task.CompletedTask;
    }

    // Open views stay where they are: the service is released only when the application quits.
    protected override void OnRelease()
    {
        _views.Clear();
        if (_sceneContextsService is not null)
            _sceneContextsService.OnSceneContextInstalled -= SceneContextsService_OnSceneContextInstalled;
    }

    private void SceneContextsService_OnSceneContextInstalled(string contextId, SceneContext context)
    {
        if (Array.IndexOf(GameSceneContextIds, contextId) >= 0)
            _coreDiContainer = context.Container;
    }

    // A loading screen covers the main canvas while it is open and not fading: it has a canvas of its own above it.
    private bool IsLoadingScreenUp()
    {
        foreach (var (model, view) in _views)
        {
            if (model is SceneLoadingUIViewModel && (view is not IFadeAbleView fadeAble || (fadeAble.CanvasGroup.Alpha >= 1f && !Tweens.IsTweening(fadeAble.CanvasGroup))))
                return true;
        }

        return false;
    }

    private TView InstantiateView<TView>(UITemplate<TView> template)
        where TView : UIView
    {
        Transform parent = template.HasCanvasScaler ? _customCanvasRectTransform! : _canvasRectTransform!;
        return template.Instantiate(parent, worldPositionStays: false);
    }

    private void InjectIfAsked(UIView view, IUIViewModel viewModel)
    {
        if (_coreDiContainer is null)
            return;
        if (view is IInjectable)
            _coreDiContainer.InjectTree(view.SceneObject);
        if (viewModel is IInjectable)
            _coreDiContainer.Inject(viewModel);
    }

    // The view's own open or close work runs while the fade plays; both must end. Awaited one after the other
    // rather than through a when-all, so the caller resumes on the loop in the frame both are done.
    private async Task TryExecuteWithFadeAsync(Task task, UIView view, bool fadeIn, CancellationToken token, bool tryUseFade)
    {
        if (!tryUseFade || view is not IFadeAbleView fadeAble)
        {
            await task;
            return;
        }

        var group = fadeAble.CanvasGroup;
        // A close that starts while the open still fades takes the alpha over.
        Tweens.Kill(group);
        group.Alpha = fadeIn ? 0f : 1f;
        Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, fadeIn ? 1f : 0f, _fadeDuration)
            .SetEase(_fadeEase)
            .SetTarget(group);
        var fadeWait = GameTask.Delay(_fadeDuration, ignoreTimeScale: false, token);
        await task;
        await fadeWait;
    }
}
