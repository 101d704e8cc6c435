/*
 * Tests the rate-me prompt from the level trigger to the stored answer and the review sheet, along
 * with error reporting and remote settings. The constructor wires real services over a headless
 * host, with a counting wrapper around the Android review manager. A test starts a prompt, Tap
 * waits for its dialog and clicks a button, and Answer reads the result from the finished task.
 * Closing the dialog and opening the review sheet take further frames, so tests step the host
 * until they happen.
 */
using System.Text.Json.Nodes;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;
using Sdks.Firebase;
using Sdks.Review;
using Tarnveld.Services.Popups;

namespace Tarnveld.Tests.Services.RateMe;

public sealed class RateMeServiceTests : IDisposable
{
    private readonly HeadlessHost _test = new();
    private readonly FirebaseSdk _firebase;
    private readonly ReviewClient _review = new(new ReviewOptions { RequestSeconds = 0f });
    /// <summary>
    /// Only levels 3 and 7 prompt; the tests use level 4 as one that doesn't.
    /// </summary>
    private readonly RateMeSettings _settings = new() { Enable = true, Levels = [3, 7] };
    private readonly ProgressService _progress;
    private readonly UIService _ui;
    private readonly RateMeService _service;
    private readonly CountingReviewManager _reviews;

    public RateMeServiceTests()
    {
        _firebase = new FirebaseSdk(new FirebaseOptions { DataPath = _test.Host.Application.DataPath });
        _progress = new ProgressService(_test.Store);
        // The constructor cannot await, so each service has to finish its initialization
        // synchronously, in dependency order: progress and UI before the service that is
        // constructed with them.
        Assert.True(_progress.InitializeAsync(CancellationToken.None).IsCompleted);
        _ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas")));
        _ui.Construct(new SceneContextsService());
        Assert.True(_ui.InitializeAsync(CancellationToken.None).IsCompleted);
        _reviews = new CountingReviewManager(new AndroidReviewManager(_review, _firebase.Crashlytics));
        _service = new RateMeService(_settings, PopupTemplates.RateMePopup(), () => _reviews);
        _service.Construct(_progress, _ui);
        Assert.True(_service.InitializeAsync(CancellationToken.None).IsCompleted);
    }

    [Fact]
    public void Accepting_stores_the_answer_starts_the_review_and_silences_later_levels()
    {
        // The prompt task is held and not awaited, since it completes only after a button is
        // tapped.
        var prompt = _service.RateOnLevel(3);
        Tap("Panel/Accept");

        Assert.True(prompt.IsCompletedSuccessfully);
        Assert.True(_service.HasRated);
        Assert.Equal(1, _test.Store.GetInt(ProgressServiceExtensions.RateMeTag));
        Assert.True(_test.Host.StepUntil(() => _review.OpenSheet is not null, maxFrames: 30), "The review sheet never opened");
        Assert.True(_test.Host.StepUntil(() => !_ui.TryGetView(_service.DialogModel!, out _), maxFrames: 60), "The dialog stayed open");

        // Level 7 is configured, so only the stored answer can keep the dialog from opening here.
        Assert.True(_service.RateOnLevel(7).IsCompleted);
        Assert.False(_ui.TryGetView(_service.DialogModel!, out _));
    }

    [Theory]
    [InlineData("Panel/Reject")]
    [InlineData("Panel/Close")]
    public void Rejecting_or_closing_stores_nothing_and_the_next_configured_level_asks_again(string button)
    {
        var prompt = _service.Rate();
        Tap(button);

        Assert.False(Answer(prompt));
        Assert.False(_service.HasRated);
        Assert.False(_test.Store.HasKey(ProgressServiceExtensions.RateMeTag));
        Assert.True(_test.Host.StepUntil(() => !_ui.TryGetView(_service.DialogModel!, out _), maxFrames: 60));

        // Level 4 is not in the list, so the task ends at once; level 7 then leaves a pending task
        // and an open dialog, which shows that a refusal doesn't silence later prompts.
        Assert.True(_service.RateOnLevel(4).IsCompleted);
        var again = _service.RateOnLevel(7);
        Assert.False(again.IsCompleted);
        Assert.True(_ui.TryGetView(_service.DialogModel!, out _));
    }

    [Fact]
    public void Many_prompts_answer_each_once_with_one_review_for_the_one_yes()
    {
        for (var i = 0; i < 3; i++)
        {
            var prompt = _service.Rate();
            Tap("Panel/Reject");
            Assert.False(Answer(prompt));
            // Waiting for the dialog to go keeps one prompt from overlapping the next.
            Assert.True(_test.Host.StepUntil(() => !_ui.TryGetView(_service.DialogModel!, out _), maxFrames: 60));
        }

        var last = _service.Rate();
        Tap("Panel/Accept");
        Assert.True(Answer(last));
        Assert.True(_test.Host.StepUntil(() => _review.OpenSheet is not null, maxFrames: 30));
        _review.CloseSheet();
        // A few frames let the review flow finish after its sheet closes, so a late second run or
        // error report would show up in the checks below.
        _test.Host.Step(3);

        Assert.Equal(1, _reviews.Runs);
        Assert.True(_service.HasRated);
        // The error test reads its reports from this file, so its absence means that nothing was
        // reported.
        Assert.False(File.Exists(_firebase.Options.CrashReportsPath));
    }

    /// <summary>
    /// A failed request is reported twice, first the error code and then the missing review info,
    /// while a failed launch gives one report. The messages are compared in order.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, new[] { "ErrorRequestingFlow", "RateMe PlayReviewInfo == null" })]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, new[] { "ErrorLaunchingFlow" })]
    public void Review_errors_go_to_the_crash_reporter_as_non_fatal_reports(ReviewErrorCode request, ReviewErrorCode launch, string[] reported)
    {
        _review.Options.RequestResult = request;
        _review.Options.LaunchResult = launch;
        // Calls the review manager directly, without the dialog or the run counter, so the reports
        // come from this one flow.
        var manager = new AndroidReviewManager(_review, _firebase.Crashlytics);

        var flow = manager.RateMeAsync(CancellationToken.None);
        Assert.True(_test.Host.StepUntil(() => flow.IsCompleted, maxFrames: 30));

        var reports = File.ReadAllLines(_firebase.Options.CrashReportsPath).Select(line => JsonNode.Parse(line)!).ToList();
        Assert.Equal(reported, reports.Select(report => (string?)report["message"]));
        Assert.All(reports, report => Assert.False((bool)report["fatal"]!));
        Assert.Null(_review.OpenSheet);
    }

    /// <summary>
    /// The starting values are Enable = true and Levels = [1, 2]. A missing Enable becomes true and
    /// missing Levels become empty, so {"Enable": false} must also wipe [1, 2] instead of keeping
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{\"Enable\": false}", false, new int[0])]
    [InlineData("{\"Levels\": [3, 7]}", true, new[] { 3, 7 })]
    [InlineData("{}", true, new int[0])]
    public void Remote_rate_me_settings_overwrite_both_values_with_defaults_for_missing_keys(string json, bool enable, int[] levels)
    {
        var settings = new RateMeSettings { Enable = true, Levels = [1, 2] };
        var adapter = new RateMeSettingsSerializable(settings);

        adapter.DeserializeJson(JsonNode.Parse(json)!);

        Assert.Equal("RateMeSettings", ((IRemoteSerializable)adapter).TokenName);
        Assert.Equal(enable, settings.Enable);
        Assert.Equal(levels, settings.Levels);
        // Parsing both sides and writing them again removes differences in whitespace, but key
        // order still counts: Enable comes before Levels.
        Assert.Equal(JsonNode.Parse($"{{\"Enable\":{(enable ? "true" : "false")},\"Levels\":[{string.Join(",", levels)}]}}")!.ToJsonString(),
            JsonNode.Parse(adapter.SerializeJson())!.ToJsonString());
    }

    /// <summary>
    /// The test framework builds a new instance for each test case and disposes it afterwards. The
    /// service is released first, while the host it runs on still exists.
    /// </summary>
    public void Dispose()
    {
        _service.Release();
        _firebase.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Counts the calls and passes each one on, so the real review flow still runs.
    /// </summary>
    private sealed class CountingReviewManager(IReviewManager inner) : IReviewManager
    {
        public int Runs { get; private set; }

        public Task RateMeAsync(CancellationToken cancellationToken)
        {
            Runs++;
            return inner.RateMeAsync(cancellationToken);
        }
    }

    /// <summary>
    /// Checks for completion before reading the result, because GetResult on a pending task would
    /// block the thread that steps the frames.
    /// </summary>
    private static bool Answer(Task<bool> prompt)
    {
        Assert.True(prompt.IsCompletedSuccessfully, "The prompt has no answer");
        return prompt.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Finds a button by its path in the open dialog and invokes its click handler directly,
    /// without pointer input. It waits up to 30 frames for the view and runs two more before the
    /// click.
    /// </summary>
    private void Tap(string path)
    {
        Assert.True(_test.Host.StepUntil(() => _ui.TryGetView(_service.DialogModel!, out _), maxFrames: 30), "The dialog never opened");
        Assert.True(_ui.TryGetView(_service.DialogModel!, out var view));
        _test.Host.Step(2);
        var button = view.Transform.Find(path)?.SceneObject.GetComponent<Button>();
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }
}
