using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The player's hand at the bottom of the race screen: a sorted strip of at most ten card widgets, dimmed while a
/// card cannot be played, blocked while a played card resolves, handing a card dropped on the track to the race.
/// </summary>
public sealed class CardZone : Component
{
    public const int MaxCardsInHand = 10;
    public const string RepositionTweenId = "CardReposition";

    private const float AnimationDuration = 0.3f;
    private const float CardMoveSoundCooldown = 0.15f;
    private const float BlockDelaySeconds = 0.2f;
    public const string NoPacksHint = "No cards yet: pick up packs on the road";
    public const string OpenPackHint = "No cards yet: drag a pack onto the track";

    private const float CardSpacing = 0.9f;
    private const float CounterShakeSeconds = 0.5f;
    private const float CounterShakeStrength = 0.15f;

    private readonly RectTransform _zoneRect;
    private readonly Text _warningText;
    private readonly Text _emptyText;
    private readonly Text _counterText;
    private readonly Image _dropZone;
    private readonly Canvas _topCanvas;
    private readonly UITemplate<CardView> _cardTemplate;
    private readonly EventSystem _eventSystem;
    private readonly GameTime _time;
    private readonly List<CardView> _cardViews = [];
    private readonly List<CardPower> _blockedPowers = [];
    private readonly List<CardPower> _powerSorting = [];
    private readonly List<CardRarity> _raritySorting = [];
    private float _lastCardMoveSoundTime = float.NegativeInfinity;
    private RaceState? _state;
    private ICardPlay? _cardPlay;
    private CoreHints? _hints;
    private IAudioService? _audioService;
    private CoreHintsConfigSO? _hintsConfig;
    private CardView? _lastUsedCardView;
    private int _draggedIndex;
    private float _zoneWidth;
    private bool _isBlocked;
    private int _cardsInHand;

    /// <param name="zoneRect">The strip the cards lie in.</param>
    /// <param name="dropZone">The area over the track a card is dropped on; it takes hits only while a card is dragged.</param>
    /// <param name="topCanvas">The canvas a dragged card is drawn on.</param>
    public CardZone(
        RectTransform zoneRect,
        Text warningText,
        Text emptyText,
        Text counterText,
        Image dropZone,
        Canvas topCanvas,
        UITemplate<CardView> cardTemplate,
        EventSystem eventSystem,
        GameTime time)
    {
        ArgumentNullException.ThrowIfNull(zoneRect);
        ArgumentNullException.ThrowIfNull(warningText);
        ArgumentNullException.ThrowIfNull(emptyText);
        ArgumentNullException.ThrowIfNull(counterText);
        ArgumentNullException.ThrowIfNull(dropZone);
        ArgumentNullException.ThrowIfNull(topCanvas);
        ArgumentNullException.ThrowIfNull(cardTemplate);
        ArgumentNullException.ThrowIfNull(eventSystem);
        ArgumentNullException.ThrowIfNull(time);
        _zoneRect = zoneRect;
        _warningText = warningText;
        _emptyText = emptyText;
        _counterText = counterText;
        _dropZone = dropZone;
        _topCanvas = topCanvas;
        _cardTemplate = cardTemplate;
        _eventSystem = eventSystem;
        _time = time;
    }

    public Canvas TopCanvas => _topCanvas;

    public EventSystem EventSystem => _eventSystem;

    public RectTransform ZoneRect => _zoneRect;

    public Text CounterText => _counterText;

    public Text WarningText => _warningText;

    /// <summary>Shown while the hand holds no card; it says where the next cards come from.</summary>
    public Text EmptyText => _emptyText;

    [Inject]
    public void Construct(RaceState state, CoreHints hints, IAudioService audioService, IConfigProvider configProvider)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _state = state;
        _hints = hints;
        _audioService = audioService;
        _hintsConfig = configProvider.TryGetConfig<CoreHintsConfigSO>();
    }

    public void Configure(CardCollectionConfigSO config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _powerSorting.Clear();
        _powerSorting.AddRange(config.PowerSortingOrder);
        _raritySorting.Clear();
        _raritySorting.AddRange(config.RaritySortingOrder);
        _zoneWidth = _zoneRect.Width;
    }

    /// <summary>The race rules the cards dropped on the track go to, once the race has made them.</summary>
    public void SetCardPlay(ICardPlay cardPlay)
    {
        ArgumentNullException.ThrowIfNull(cardPlay);
        _cardPlay = cardPlay;
    }

    /// <summary>A widget for the card, in its sorted place; a full hand gives it none.</summary>
    public void AddCard(string cardTemplate, PictureData? raritySprite, CardConfigSO? cardConfig, CardPower cardPower, CardRarity cardRarity)
    {
        if (_cardsInHand >= MaxCardsInHand)
            return;
        _cardsInHand++;
        var view = _cardTemplate.Instantiate(_zoneRect);
        view.SceneObject.Name = cardTemplate.Length > 0 ? cardTemplate : _cardTemplate.Name;
        view.Configure(cardConfig, cardPower, cardRarity, raritySprite);
        var draggable = view.SceneObject.GetComponent<DraggableCard>() ?? view.SceneObject.AddComponent<DraggableCard>();
        draggable.SetCardZone(this);
        view.OnCardToggledBegin += () => OnCardRaised(view);
        view.OnBlockedClick += OnBlockedClick;
        var index = InsertIndex(cardPower, cardRarity);
        _cardViews.Insert(index, view);
        view.RectTransform.AnchoredPosition = new Vector2(view.RectTransform.Width + 0.5f * _zoneWidth, 0f);
        RepositionCards();
    }

    /// <summary>With packs in the slots the empty hand points at them; without, at the packs on the road.</summary>
    public void SetPacksWaiting(bool waiting) => _emptyText.Value = waiting ? OpenPackHint : NoPacksHint;

    public void UpdateAvailableState()
    {
        foreach (var view in _cardViews)
            view.SetAvailableColor(CanPlay(view.Power));
        _counterText.Value = _cardsInHand.ToString(CultureInfo.InvariantCulture) + "/" + MaxCardsInHand.ToString(CultureInfo.InvariantCulture);
        _emptyText.SceneObject.SetActive(_cardViews.Count == 0);
    }

    /// <summary>Blocks or frees the whole hand: new drags are refused at once, the cards' look follows.</summary>
    public void SetBlockedState(bool isBlocked) => SetBlockedStateAsync(isBlocked).Forget();

    public void SetBlockedStateForCards(CardPower cardPower, bool value)
    {
        if (value)
            _blockedPowers.Add(cardPower);
        else
            _blockedPowers.Remove(cardPower);
        foreach (var view in _cardViews)
        {
            if (view.Power != cardPower)
                continue;
            view.SetAvailableColor(!value && CanPlay(cardPower));
            view.SetInteractivity(!value);
            var draggable = view.SceneObject.GetComponent<DraggableCard>();
            if (value)
            {
                if (draggable != null)
                    draggable.Enabled = false;
            }
            else if (draggable != null)
            {
                draggable.Enabled = true;
            }
        }
    }

    public CardView? GetCardView(CardPower cardPower) => _cardViews.Find(view => view.Power == cardPower);

    /// <summary>The card dropped on the track goes to the race rules; false when it came back to the hand.</summary>
    public async Task<bool> TryPlayCard(DraggableCard draggableCard)
    {
        ArgumentNullException.ThrowIfNull(draggableCard);
        var state = State;
        var view = draggableCard.View;
        if (!state.IsPlayerTurn() || _cardPlay == null)
        {
            if (state.ActiveGameState.Value == CoreGameState.PlayerPrep)
                _hints?.ShowHint(CoreGameState.PlayerPrep);
            WarningLine.Show(_warningText, _hintsConfig?.CardDeckIsLockedText ?? "", _hintsConfig);
            draggableCard.ReturnCardToDeck();
            return false;
        }

        draggableCard.Enabled = false;
        if (await _cardPlay.UseCard(view, new CardUseArgs(view.Power, view.Rareness)))
        {
            Audio.PlaySoundOneShot(AudioId.DropCardsOnRoad);
            return true;
        }

        draggableCard.Enabled = true;
        draggableCard.ReturnCardToDeck();
        WarningLine.Show(_warningText, _hintsConfig?.CardIsNotAvailableText ?? "", _hintsConfig);
        return false;
    }

    public void RemoveCardFromDeck(DraggableCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var view = card.View;
        var index = _cardViews.IndexOf(view);
        if (index < 0)
            return;
        _draggedIndex = index;
        _cardViews.RemoveAt(index);
        view.SetToggle(true);
        RepositionCards();
    }

    public void ReturnCardToDeck(DraggableCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var view = card.View;
        if (_cardViews.Contains(view))
            return;
        _cardViews.Insert(Math.Clamp(_draggedIndex, 0, _cardViews.Count), view);
        view.SetToggle(false);
        RepositionCards();
    }

    /// <summary>The parked card of a cancelled target mode goes back to the place it was dragged from.</summary>
    public void RestoreLastCardToDeck()
    {
        var view = _lastUsedCardView;
        _lastUsedCardView = null;
        if (view == null || view.IsDestroyed)
            return;
        Tweens.Kill(view);
        Tweens.Kill(view.Transform);
        view.Enabled = true;
        var draggable = view.SceneObject.GetComponent<DraggableCard>();
        if (draggable != null)
            draggable.Enabled = true;
        view.Transform.SetParent(_zoneRect, worldPositionStays: true);
        view.SetButtonInteractivity(true);
        view.SetRaycastsBlocked(true);
        if (draggable != null)
            ReturnCardToDeck(draggable);
    }

    /// <summary>A played card leaves the count of the hand.</summary>
    public void SpendCard()
    {
        _cardsInHand--;
        UpdateAvailableState();
    }

    public void SetLastUsedCard(CardView cardView) => _lastUsedCardView = cardView;

    public CardView? GetLastUsedCard() => _lastUsedCardView;

    public bool IsBlocked() => _isBlocked;

    public void ActivateZone(bool value) => _dropZone.RaycastTarget = value;

    /// <summary>Whether the hand has room for that many more cards; a dragged card is not in the hand for this.</summary>
    public bool CanFitCount(int count) => count + _cardViews.Count <= MaxCardsInHand;

    public void TryWarningIfFull(int count)
    {
        if (CanFitCount(count))
            return;
        var counter = _counterText.Transform;
        Tweens.Kill(counter, complete: true);
        counter.ShakeScale(CounterShakeSeconds, CounterShakeStrength, 10, 90f, fadeOut: true).SetTarget(counter).SetLink(counter.SceneObject);
    }

    public IReadOnlyList<CardView> GetCardViews() => _cardViews;

    /// <summary>The cards the player has played in this race.</summary>
    public int GetCardUsedCount() => _state?.Player?.CardStorage.GetSpendCardsCount() ?? 0;

    public void ClearCards()
    {
        foreach (var view in _cardViews)
            view.SceneObject.Destroy();
        _cardViews.Clear();
        _cardsInHand = 0;
    }

    private async Task SetBlockedStateAsync(bool isBlocked)
    {
        _isBlocked = isBlocked;
        if (isBlocked)
            await GameTask.Delay(BlockDelaySeconds);

        // An unblock during the wait wins: the cards take the state of now, not the one of before the wait.
        var blocked = _isBlocked;
        foreach (var view in _cardViews)
        {
            view.SetAvailableColor(CanPlay(view.Power) && !blocked);
            view.SetInteractivity(!blocked);
        }
    }

    private bool CanPlay(CardPower power)
    {
        return _cardPlay != null && _cardPlay.CanUseCardPower(power) && State.IsPlayerTurn() && !_blockedPowers.Contains(power);
    }

    private int InsertIndex(CardPower power, CardRarity rarity)
    {
        var p = _powerSorting.IndexOf(power);
        var r = _raritySorting.IndexOf(rarity);
        for (var i = 0; i < _cardViews.Count; i++)
        {
            var otherPower = _powerSorting.IndexOf(_cardViews[i].Power);
            if (otherPower > p || (otherPower == p && _raritySorting.IndexOf(_cardViews[i].Rareness) > r))
                return i;
        }

        return _cardViews.Count;
    }

    private void RepositionCards()
    {
        Tweens.KillById(RepositionTweenId);
        var count = _cardViews.Count;
        if (count == 0)
            return;
        var width = _cardViews[0].RectTransform.Width;
        var spacing = count == 1 || _zoneWidth >= width + CardSpacing * width * (count - 1)
            ? CardSpacing * width
            : (_zoneWidth - width) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var rect = _cardViews[i].RectTransform;
            rect.TweenAnchoredPosition(new Vector2(width / 2f - _zoneWidth / 2f + spacing * i, 0f), AnimationDuration)
                .SetEase(Ease.OutCubic)
                .SetId(RepositionTweenId)
                .SetLink(rect.SceneObject);
            rect.SetSiblingIndex(i);
        }

        PlayLayoutSound();
        UpdateAvailableState();
    }

    // Filling the hand during the set-up is silent, and a burst of layouts plays one sound.
    private void PlayLayoutSound()
    {
        if (State.ActiveGameState.Value == CoreGameState.None || _time.Time - _lastCardMoveSoundTime < CardMoveSoundCooldown)
            return;
        Audio.PlaySoundOneShot(AudioId.CardsAppearInDeck);
        _lastCardMoveSoundTime = _time.Time;
    }

    private void OnCardRaised(CardView raised)
    {
        if (State.ActiveGameState.Value == CoreGameState.PlayerPrep)
            _hints?.ShowHint(CoreGameState.PlayerPrep);
        foreach (var view in _cardViews)
        {
            if (view != raised && view.IsToggled())
                view.SetToggle(false);
        }

        Audio.PlaySoundOneShot(AudioId.CoreCardsClick);
    }

    private void OnBlockedClick()
    {
        if (State.ActiveGameState.Value == CoreGameState.SelectTarget)
            _hints?.ShowHint(CoreGameState.SelectTarget);
    }

    private RaceState State => _state ?? throw new InvalidOperationException("The hand has not been injected");

    private IAudioService Audio => _audioService ?? throw new InvalidOperationException("The hand has not been injected");
}
