using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Sdks.Ads;

/// <summary>
/// What the stand-ins need of the host to draw over the game: its clock (close buttons and toasts run on
/// unscaled time) and its content folder (fonts). Their canvases sort above every view of the game.
/// </summary>
public sealed class StandInDisplay
{
    public const int FullscreenSortOrder = 1000;
    public const int BannerSortOrder = 900;
    public const int ToastSortOrder = 1100;

    public StandInDisplay(GameTime time, ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(content);
        Time = time;
        Content = content;
    }

    private int _answersInFlight;
    private int _answersPending;

    public GameTime Time { get; }

    /// <summary>No answer of the stand-ins is running or waiting for a pool thread.</summary>
    public bool IsQuiet => Volatile.Read(ref _answersInFlight) == 0;

    /// <summary>
    /// No answer of the stand-ins is waiting out its delay, waiting for a pool thread or running: what was asked
    /// of them has all been answered. An answer that asks for another (a banner's refresh) keeps it pending.
    /// </summary>
    public bool IsIdle => Volatile.Read(ref _answersPending) == 0;

    public ContentLoader Content { get; }

    public Font Bold => Fonts.Get(Content, Fonts.BoldAddress);

    public Font Regular => Fonts.Get(Content, Fonts.RegularAddress);

    internal void BeginAnswer() => Interlocked.Increment(ref _answersInFlight);

    internal void EndAnswer() => Interlocked.Decrement(ref _answersInFlight);

    internal void Schedule() => Interlocked.Increment(ref _answersPending);

    internal void Unschedule() => Interlocked.Decrement(ref _answersPending);
}
