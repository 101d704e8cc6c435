/*
 * Shows one racer's row in the quick race and plays a pretended search for an opponent. The
 * template's parts must be set first, since the second Configure reads them through Parts, which
 * throws while they are missing. The player's row is found at once; a bot's row hides its details,
 * spins the check and starts ShowFakeLoad, which reveals them after a delay set by the place. A
 * cancellation source shared by StopSearch and OnDestroy ends that wait.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Services;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>One racer of the quick race: a bot's row pretends to search for its opponent and then shows it found.</summary>
public sealed class QuickRacePlayerView : Behaviour
{
    /// <summary>
    /// Seconds of waiting per place, so the rows reveal one after another: place 2 after 1 second,
    /// place 5 after 2.5.
    /// </summary>
    public const float FoundDelayPerPlace = 0.5f;

    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private QuickRacePlayerViewParts? _parts;
    private IAudioService? _audioService;
    private int _place;

    public QuickRacePlayerViewParts Parts => _parts ?? throw new InvalidOperationException("The quick race row has not been configured by its template");

    /// <summary>The opponent has been found (always true for the player's row).</summary>
    public bool Found { get; private set; }

    public void Configure(QuickRacePlayerViewParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    public void Configure(int place, RacerData racer, TournamentNamingConfig naming, IAudioService audio)
    {
        ArgumentNullException.ThrowIfNull(racer);
        ArgumentNullException.ThrowIfNull(naming);
        var parts = Parts;
        _audioService = audio;
        _place = place;
        parts.PlaceText.Value = place.ToString(CultureInfo.InvariantCulture);
        parts.PlayerName.Value = racer.Name;
        // The player's row returns here with no spin and no wait, so its name, icon and ready text
        // are left as the template has them.
        if (racer.Id == TournamentData.PlayerId)
        {
            parts.ViewBackground.Color = parts.PlayerBackgroundColor;
            Found = true;
            return;
        }

        // An index outside the sprite list leaves the icon's colour untouched instead of throwing.
        if (racer.IconIndex >= 0 && racer.IconIndex < naming.RacerSprites.Count)
            parts.PlayerIconImage.Color = naming.RacerSprites[racer.IconIndex].Color;
        parts.CheckImage.Color = parts.LoadingColor;
        // The endless turn is targeted at the check's transform because ShowFakeLoad kills it by
        // that same target.
        parts.CheckImage.Transform.TweenLocalEulerAngles(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetTarget(parts.CheckImage.Transform).SetLink(SceneObject);
        parts.ReadyText.SceneObject.SetActive(false);
        parts.PlayerIconImage.SceneObject.SetActive(false);
        parts.PlayerName.SceneObject.SetActive(false);
        ShowFakeLoad().Forget();
    }

    public async Task ShowFakeLoad()
    {
        try
        {
            await GameTask.Delay(_place * FoundDelayPerPlace, ignoreTimeScale: false, _cancellationTokenSource.Token);
        }
        catch (OperationCanceledException)
        {
            // A cancelled wait ends before the reveal, so Found stays false.
            return;
        }

        var parts = Parts;
        _audioService?.PlaySoundOneShot(AudioId.QuickRaceEnemyFound, "");
        Tweens.Kill(parts.CheckImage.Transform);
        // The spin can stop at any angle, so the check is set upright again.
        parts.CheckImage.Transform.LocalEulerAngles = Vector3.Zero;
        parts.CheckImage.Color = parts.CheckColor;
        parts.ReadyText.SceneObject.SetActive(true);
        parts.PlayerIconImage.SceneObject.SetActive(true);
        parts.PlayerName.SceneObject.SetActive(true);
        Found = true;
    }

    /// <summary>Ends the search where it stands: the row changes no more and plays nothing.</summary>
    public void StopSearch() => _cancellationTokenSource.Cancel();

    protected override void OnDestroy()
    {
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }
}
