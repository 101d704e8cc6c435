using System.Numerics;
using Engine.Content;
using Engine.UI;

namespace Sdks.Review;

/// <summary>
/// The in-app review stand-in: a request hands out a ticket after a short delay; a launch draws a small sheet
/// over the game and finishes when the player closes it. Like the real flow it tells nothing about the rating.
/// Both answers resume on the caller's synchronization context.
/// </summary>
public sealed class ReviewClient
{
    public const string CanvasName = "ReviewSheet";

    private readonly ContentLoader? _content;
    private Canvas? _sheet;
    private TaskCompletionSource? _closed;

    public ReviewClient(ReviewOptions options, ContentLoader? content = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        _content = content;
    }

    public ReviewOptions Options { get; }

    /// <summary>The open review sheet, null when none is shown.</summary>
    public Canvas? OpenSheet => _sheet;

    public async Task<(ReviewInfo? Info, ReviewErrorCode Error)> RequestReviewFlowAsync(CancellationToken token = default)
    {
        await Task.Delay(TimeSpan.FromSeconds(Options.RequestSeconds), token);
        return Options.RequestResult is ReviewErrorCode.NoError ? (new ReviewInfo(), ReviewErrorCode.NoError) : (null, Options.RequestResult);
    }

    /// <summary>Shows the sheet on the frame loop's thread and completes when it is closed.</summary>
    public async Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Options.LaunchResult is not ReviewErrorCode.NoError)
            return Options.LaunchResult;
        _closed = new TaskCompletionSource();
        _sheet = BuildSheet();
        await using (token.Register(CloseSheet))
            await _closed.Task;
        token.ThrowIfCancellationRequested();
        return ReviewErrorCode.NoError;
    }

    /// <summary>Closes the open sheet as the player's tap would.</summary>
    public void CloseSheet()
    {
        _sheet?.SceneObject.Destroy();
        _sheet = null;
        _closed?.TrySetResult();
    }

    private Canvas BuildSheet()
    {
        // Tall enough that Done sits above the banner strip at the bottom of the screen.
        var sheet = SheetUI.CreateSheet(CanvasName, 600f, out var canvas);
        var regular = SheetUI.Font(_content, Fonts.RegularAddress);
        var bold = SheetUI.Font(_content, Fonts.BoldAddress);
        SheetUI.Label(sheet, "Title", "Enjoying the game?", bold, 56f, SheetUI.Ink, new Vector2(960f, 90f), new Vector2(0f, 90f));
        SheetUI.Label(sheet, "Stars", "* * * * *", bold, 80f, SheetUI.Accent, new Vector2(960f, 110f), new Vector2(0f, 210f));
        SheetUI.Button(sheet, "Close", "Done", bold, SheetUI.Accent, Engine.Rendering.Color.White, new Vector2(420f, 130f), new Vector2(0f, 360f), CloseSheet);
        return canvas;
    }
}
