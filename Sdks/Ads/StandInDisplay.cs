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

    public GameTime Time { get; }

    /// <summary>No answer of the stand-ins is running or waiting for a pool thread.</summary>
    public bool IsQuiet => Volatile.Read(ref _answersInFlight) == 0;

    public ContentLoader Content { get; }

    public Font Bold => Fonts.Get(Content, Fonts.BoldAddress);

    public Font Regular => Fonts.Get(Content, Fonts.RegularAddress);

    internal void BeginAnswer() => Interlocked.Increment(ref _answersInFlight);

    internal void EndAnswer() => Interlocked.Decrement(ref _answersInFlight);
}
