/*
 * Fills one line of the race standings from a racer's data and plays the points notice over it.
 * Configure is the setup step: it writes the texts, tints the player's own row and shows or hides
 * the reward icon. ShowPointsUpdate only animates PointsNotification, so it leaves what Configure
 * wrote untouched.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Data;

namespace Tarnveld.CoreSystems;

/// <summary>One racer's row of the results standings: place, portrait, name, points and the box that place earns.</summary>
public sealed class RaceCompletePlayerRow : Component
{
    private const float NotificationRise = 70f;

    public required Image Background { get; init; }

    public required Text PlaceText { get; init; }

    public required Image Portrait { get; init; }

    public required Text PlayerName { get; init; }

    public required Text PlayerPoints { get; init; }

    public required Image RewardIcon { get; init; }

    public required Text PointsNotification { get; init; }

    public required Color PlayerBackgroundColor { get; init; }

    public int RacerId { get; private set; }

    public void Configure(int place, RacerData racer, Color? rewardColor, TournamentNamingConfig? naming)
    {
        ArgumentNullException.ThrowIfNull(racer);
        RacerId = racer.Id;
        // Only the player's row is tinted; other rows keep the background they were built with.
        if (racer.Id == TournamentData.PlayerId)
            Background.Color = PlayerBackgroundColor;
        // Without a naming config, or with an icon index outside its list, the portrait keeps its
        // present colour.
        if (naming != null && racer.IconIndex >= 0 && racer.IconIndex < naming.RacerSprites.Count)
            Portrait.Color = naming.RacerSprites[racer.IconIndex].Color;
        PlaceText.Value = place.ToString(CultureInfo.InvariantCulture);
        PlayerName.Value = racer.Name;
        PlayerPoints.Value = racer.Points.ToString(CultureInfo.InvariantCulture);
        RewardIcon.SceneObject.SetActive(rewardColor.HasValue);
        if (rewardColor.HasValue)
            RewardIcon.Color = rewardColor.Value;
    }

    /// <summary>A "+count" over the points that fades in, rises and fades out.</summary>
    public void ShowPointsUpdate(int count)
    {
        PointsNotification.Value = "+" + count.ToString(CultureInfo.InvariantCulture);
        // Made transparent before it is activated, so the text cannot flash up ahead of the
        // fade-in.
        PointsNotification.Color = PointsNotification.Color.WithAlpha(0f);
        PointsNotification.SceneObject.SetActive(true);
        var rect = PointsNotification.RectTransform;
        var sequence = Tweens.Sequence();
        sequence.Append(PointsNotification.TweenAlpha(1f, 0.2f));
        // Y grows downward, so subtracting the rise moves the text up.
        sequence.Append(rect.TweenAnchoredPositionY(rect.AnchoredPosition.Y - NotificationRise, 1f).SetEase(Ease.OutQuad));
        sequence.Append(PointsNotification.TweenAlpha(0f, 0.4f));
        // Linked to the row's object, so the sequence does not outlive the row.
        sequence.SetLink(SceneObject);
    }
}
