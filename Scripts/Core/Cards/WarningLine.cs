using Engine.Tweening;
using Engine.UI;
using Tarnveld.Configs;

namespace Tarnveld.Core.Cards;

/// <summary>The warning line of the hand and of the pack slots: the text fades in, holds and fades out.</summary>
public static class WarningLine
{
    public static void Show(Text line, string text, CoreHintsConfigSO? config)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.Value = text;
        line.Color = line.Color.WithAlpha(0f);
        Tweens.Kill(line);
        Tweens.Sequence()
            .Append(line.TweenAlpha(1f, config?.InfoTextFadeInDuration ?? 0f))
            .AppendInterval(config?.InfoTextOnScreenDuration ?? 0f)
            .Append(line.TweenAlpha(0f, config?.InfoTextFadeOutDuration ?? 0f))
            .SetTarget(line)
            .SetLink(line.SceneObject);
    }
}
