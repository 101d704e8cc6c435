using Engine.Tweening;
using R3;

namespace Quillmoor.Utility;

public static class TweenExtensions
{
    /// <summary>Disposing kills the tween without completing it; a missing, finished or killed tween is left alone.</summary>
    public static IDisposable ToDisposable(this Tween? tween) =>
        Disposable.Create(() =>
        {
            if (tween is { IsActive: true })
                tween.Kill();
        });

    /// <summary>Appends the tween to the end of <paramref name="sequence"/> and hands it back for more settings.</summary>
    public static T AppendTo<T>(this T tween, Sequence sequence) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sequence);
        sequence.Append(tween);
        return tween;
    }

    /// <summary>Joins the tween to the last step added to <paramref name="sequence"/> and hands it back.</summary>
    public static T JoinTo<T>(this T tween, Sequence sequence) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sequence);
        sequence.Join(tween);
        return tween;
    }
}
