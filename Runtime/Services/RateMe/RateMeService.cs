/*
 * Decides whether to ask for a rating, opens the dialog and turns its answer into a task result.
 * Construct and the start must both have run before Rate can open anything. Rate hands its caller
 * the task of a completion source; the dialog's commands then run Accept or Reject, which close
 * the view and complete that source. One cancellation source lives from start to release and feeds
 * the open, close and review calls.
 */
using Engine.Injection;
using Engine.Tasks;
using Engine.UI;
using R3;

namespace Quillmoor.Services;

/// <summary>
/// The rate-me prompt. The dialog's answers are subscribed once at start, so a prompt asked for many times still
/// answers each time once. A yes is stored at once and starts the store's review; a no stores nothing, so the
/// next configured level asks again. Asking while a prompt is open waits for that prompt's answer.
/// </summary>
public sealed class RateMeService : Initializable, IRateMeService
{
    private readonly RateMeSettings _rateMeSettings;
    private readonly UITemplate<RateMeUIView>? _rateMeUiView;
    private readonly Func<IReviewManager> _createReviewManager;
    private IProgressService? _progressService;
    private IUIService? _uiService;
    private CancellationTokenSource? _cancellationTokenSource;
    private CompositeDisposable? _disposables;
    private RateMeUiViewModel? _rateMeUiViewModel;
    private IReviewManager? _reviewManager;
    private TaskCompletionSource<bool>? _completionSource;

    public RateMeService(RateMeSettings rateMeSettings, UITemplate<RateMeUIView>? rateMeUiView, Func<IReviewManager> createReviewManager)
    {
        ArgumentNullException.ThrowIfNull(rateMeSettings);
        ArgumentNullException.ThrowIfNull(createReviewManager);
        _rateMeSettings = rateMeSettings;
        _rateMeUiView = rateMeUiView;
        _createReviewManager = createReviewManager;
    }

    public bool HasRated => Progress.GetRateMe();

    /// <summary>The one dialog model; null before the start.</summary>
    public RateMeUiViewModel? DialogModel => _rateMeUiViewModel;

    private IProgressService Progress => _progressService ?? throw NotConstructed();

    [Inject]
    public void Construct(IProgressService progressService, IUIService uiService)
    {
        _progressService = progressService;
        _uiService = uiService;
    }

    public Task<bool> Rate()
    {
        if (_completionSource is { Task.IsCompleted: false } open)
            return open.Task;
        // Read before the new completion source is stored, so a call ahead of the start throws
        // without leaving a pending source that the check above would hand to later callers.
        var model = _rateMeUiViewModel ?? throw new InvalidOperationException("The rate-me service has not started");
        var completion = new TaskCompletionSource<bool>();
        _completionSource = completion;
        (_uiService ?? throw NotConstructed())
            .OpenViewAsync(_rateMeUiView, model, Token, tryUseFade: true, asPopup: false).Forget();
        return completion.Task;
    }

    /// <summary>
    /// The settings are asked first, so an unconfigured level never reads the progress. With levels
    /// 3 and 7 enabled and no rating yet, level 3 prompts and level 4 gets a completed task.
    /// </summary>
    public Task RateOnLevel(int level) =>
        _rateMeSettings.IsRateMeNeeded(level) && !HasRated ? Rate() : Task.CompletedTask;

    public void Accept()
    {
        // Stored before the review starts and without awaiting it, so HasRated stays true even
        // when the store's flow fails.
        Progress.SetRateMe(true);
        (_reviewManager ?? throw new InvalidOperationException("The rate-me service has not started")).RateMeAsync(Token).Forget();
        CloseDialog();
        // Completed last because awaiting code may run inside this call; by then the yes is stored
        // and the closing has begun. With no prompt waiting, the call does nothing.
        _completionSource?.TrySetResult(true);
    }

    public void Reject()
    {
        CloseDialog();
        _completionSource?.TrySetResult(false);
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _disposables = new CompositeDisposable();
        _cancellationTokenSource = new CancellationTokenSource();
        _rateMeUiViewModel = new RateMeUiViewModel();
        _reviewManager = _createReviewManager();
        _rateMeUiViewModel.AcceptCommand.Subscribe(_ => Accept()).AddTo(_disposables);
        _rateMeUiViewModel.RejectCommand.Subscribe(_ => Reject()).AddTo(_disposables);
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        // Must come before the model is set to null below: CloseDialog finds the view by that
        // model and would otherwise return without closing it.
        CloseDialog();
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        _disposables?.Dispose();
        _disposables = null;
        _rateMeUiViewModel = null;
        _reviewManager = null;
    }

    private CancellationToken Token => _cancellationTokenSource?.Token ?? CancellationToken.None;

    private void CloseDialog()
    {
        if (_uiService is null || _rateMeUiViewModel is null || !_uiService.TryGetView(_rateMeUiViewModel, out _))
            return;
        _uiService.CloseViewAsync(_rateMeUiViewModel, Token, tryUseFade: true).Forget();
    }

    private static InvalidOperationException NotConstructed() =>
        new("The rate-me service was not injected: its Construct must run before it is used");
}
