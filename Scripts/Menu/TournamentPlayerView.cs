/*
 * Fills one standings row from a racer's data and plays the points gain over it. The template
 * first hands over the parts through the one-argument Configure; the other Configure and
 * ShowPointsUpdate both read them through Parts, which throws until that has happened.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Rewards;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>One row of a standings table: place, portrait, name, points and the box that place earns.</summary>
public sealed class TournamentPlayerView : Behaviour
{
    private TournamentPlayerViewParts? _parts;

    public TournamentPlayerViewParts Parts => _parts ?? throw new InvalidOperationException("The standings row has not been configured by its template");

    public RectTransform RectTransform => (RectTransform)Transform;

    public void Configure(TournamentPlayerViewParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    public void Configure(int place, RacerData racer, RewardBoxArt? rewardIcon, TournamentNamingConfig naming)
    {
        ArgumentNullException.ThrowIfNull(racer);
        ArgumentNullException.ThrowIfNull(naming);
        var parts = Parts;
        // The player's row is marked by its background and keeps the template's portrait colour; a
        // rival whose icon index lies outside the sprite list keeps it too.
        if (racer.Id == TournamentData.PlayerId)
            parts.ViewBackground.Color = parts.PlayerBackgroundColor;
        else if (racer.IconIndex >= 0 && racer.IconIndex < naming.RacerSprites.Count)
            parts.PlayerIconImage.Color = naming.RacerSprites[racer.IconIndex].Color;
        parts.PlaceText.Value = place.ToString(CultureInfo.InvariantCulture);
        parts.PlayerName.Value = racer.Name;
        parts.PlayerPoints.Value = racer.Points.ToString(CultureInfo.InvariantCulture);
        // Set both ways, so a row given no box hides an icon that was visible before.
        parts.RewardIcon.SceneObject.SetActive(rewardIcon is not null);
        if (rewardIcon is not null)
            parts.RewardIcon.Color = rewardIcon.BodyColor;
    }

    /// <summary>A "+count" that fades in over the row, rises and fades out.</summary>
    public void ShowPointsUpdate(int count)
    {
        var parts = Parts;
        parts.PointsNotificationObject.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
        var sequence = Tweens.Sequence();
        // Appended steps run one after another: 0.2 s in, 1 s moving to local Y -100, 0.4 s out,
        // 1.6 s in all.
        sequence.Append(parts.PointsNotificationGroup.TweenAlpha(1f, 0.2f));
        sequence.Append(parts.PointsNotificationObject.Transform.TweenLocalPositionY(-100f, 1f));
        sequence.Append(parts.PointsNotificationGroup.TweenAlpha(0f, 0.4f));
        sequence.SetLink(SceneObject);
    }
}
