using System.Numerics;
using Engine.UI;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using TestSupport;

namespace Tarnveld.RaceProbe;

/// <summary>
/// The moves of a race the test player leaves to chance or never makes, made by mouse the same way: the start, a
/// pack bought in its slot and dragged onto the track, a card of the hand dropped there.
/// </summary>
public sealed class RaceMoves
{
    private const double MoveTimeoutSeconds = 60;
    private const int DragFrames = 8;

    private readonly TestPlayer _player;

    public RaceMoves(TestPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
    }

    /// <summary>The race controller on screen, or null outside a race.</summary>
    public GameLoop? Loop => Game.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();

    public CoreGameState State => Loop?.ActiveGameState.Value ?? CoreGameState.None;

    /// <summary>How far along the track the player's car is, or NaN outside a race.</summary>
    public float PlayerX => Loop?.Player?.CarView.Transform.Position.X ?? float.NaN;

    private BootedGame Game => _player.Game;

    private CoreUIView Screen => Game.ActiveScene.FindRoot("GameCanvas")?.GetComponent<CoreUIView>()
        ?? throw new InvalidOperationException("No race screen is up");

    private PackZone Packs => Game.ActiveScene.FindRoot("Race")?.GetComponent<PackZone>()
        ?? throw new InvalidOperationException("No pack slots are up");

    // The middle of the track, where the race's own tutorial drops its cards.
    private Vector2 TrackPoint => new(Game.Host.Options.ReferenceWidth * 0.5f, Game.Host.Options.ReferenceHeight * 0.45f);

    /// <summary>Presses the start button once it shows and waits for the player's first turn.</summary>
    public void Start()
    {
        Game.StepUntil(() => _player.CanPress(Screen.StartButton), MoveTimeoutSeconds, "the start button");
        _player.Press(Screen.StartButton);
        WaitForPlayerTurn();
    }

    /// <summary>
    /// Buys one pack of the kind through its empty slot's offer and waits until it has flown into the slot;
    /// <paramref name="beforeBuying"/> runs as the offer's buy button is about to be pressed.
    /// </summary>
    public void BuyPack(CardBoosterType kind, Action? beforeBuying = null)
    {
        var slot = Packs.GetSlot(kind);
        Game.StepUntil(() => _player.CanPress(slot.BuyButton), MoveTimeoutSeconds, $"the {kind} slot's buy button");
        _player.Press(slot.BuyButton);
        var offer = Game.WaitForView<CardPurchaseOfferView>();
        Button? Buy() => offer.Transform.Find(CardPurchaseOfferTemplates.BuyButtonPath)?.SceneObject.GetComponent<Button>();
        Game.StepUntil(() => Buy() is { } button && _player.CanPress(button), MoveTimeoutSeconds, "the offer's buy button");
        beforeBuying?.Invoke();
        _player.Press(Buy()!);
        Game.StepUntil(() => Game.FindView<CardPurchaseOfferView>() == null && _player.IsHitAtItsMiddle(slot.Pack.Transform),
            MoveTimeoutSeconds, $"the bought {kind} pack in its slot");
    }

    /// <summary>Drags the slot's pack onto the track, which opens it.</summary>
    public void OpenPack(CardBoosterType kind)
    {
        var pack = (RectTransform)Packs.GetSlot(kind).Pack.Transform;
        WaitForPlayerTurn();
        Game.Drag(HostSteps.Centre(pack), TrackPoint, DragFrames);
    }

    /// <summary>Drops the first playable card of the hand onto the track.</summary>
    public void PlayCard()
    {
        WaitForPlayerTurn();
        Game.StepUntil(() => _player.PlayableCards().Count > 0, MoveTimeoutSeconds, "a playable card in the hand");
        _player.Drag(_player.PlayableCards()[0], TrackPoint);
    }

    private void WaitForPlayerTurn() =>
        Game.StepUntil(() => State == CoreGameState.PlayerTurn && Screen.GameCanvasGroup.BlocksRaycasts, MoveTimeoutSeconds, "the player's turn");
}
