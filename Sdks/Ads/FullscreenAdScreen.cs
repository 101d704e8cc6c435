using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Sdks.Ads;

/// <summary>
/// A stand-in fullscreen ad over the game: a card with the network's name and the format, and a close button
/// that becomes active after a few seconds of unscaled time. A rewarded ad counts down to its reward; closed
/// before that, it earns nothing.
/// </summary>
public sealed class FullscreenAdScreen : Behaviour
{
    public const string CloseButtonName = "Close";

    private StandInDisplay? _display;
    private Text? _countdown;
    private Button? _close;
    private Action<bool>? _onClosed;
    private float _openedAt;
    private float _closeAfter;
    private float _rewardAfter;
    private float _autoClose;
    private bool _isRewarded;
    private bool _closed;
    /// <summary>
    /// Last countdown state drawn: above 0 it is seconds to the reward, below 0 seconds to closing,
    /// and 0 when neither is left.
    /// </summary>
    private int _shown = int.MinValue;

    public Button CloseButton => _close ?? throw new InvalidOperationException("The ad screen was not opened");

    /// <summary>Unscaled seconds since the screen opened.</summary>
    public float OpenSeconds => _display is null ? 0f : _display.Time.UnscaledTime - _openedAt;

    /// <summary>
    /// A plain ad counts as watched however early it closes; a rewarded one needs the full reward
    /// time, 5 s by default.
    /// </summary>
    public bool WatchedToEnd => !_isRewarded || OpenSeconds >= _rewardAfter;

    public static FullscreenAdScreen Open(StandInDisplay display, string network, string format, bool isRewarded, NetworkBehaviour behaviour, Action<bool> onClosed)
    {
        var canvas = UIObject.CreateCanvas("Stand-in ad: " + network + " " + format, StandInDisplay.FullscreenSortOrder);
        var root = canvas.RectTransform;
        root.SceneObject.DontDestroyOnLoad();
        var dim = UIObject.Create<Image>("Dim", root);
        dim.RectTransform.StretchToParent();
        dim.Color = StandInUI.Dim;

        var card = StandInUI.Panel("Card", root, new Vector2(900f, 1300f), Vector2.Zero, StandInUI.Card, 40f).RectTransform;
        StandInUI.Label("Badge", card, "TEST AD - STAND-IN", display.Bold, 40f, StandInUI.Muted, new Vector2(820f, 60f), new Vector2(0f, -560f));
        StandInUI.Label("Network", card, network, display.Bold, 96f, StandInUI.Ink, new Vector2(820f, 140f), new Vector2(0f, -330f));
        StandInUI.Label("Format", card, format, display.Regular, 64f, StandInUI.Accent, new Vector2(820f, 100f), new Vector2(0f, -180f));
        StandInUI.Panel("Art", card, new Vector2(600f, 400f), new Vector2(0f, 120f), StandInUI.Accent, 30f);
        var countdown = StandInUI.Label("Countdown", card, "", display.Regular, 44f, StandInUI.Ink, new Vector2(820f, 70f), new Vector2(0f, 400f));
        var close = StandInUI.Button(CloseButtonName, card, "CLOSE", display.Bold, new Vector2(360f, 110f), new Vector2(0f, 540f), StandInUI.Ink);

        var screen = root.SceneObject.AddComponent<FullscreenAdScreen>();
        screen._display = display;
        screen._countdown = countdown;
        screen._close = close;
        screen._onClosed = onClosed;
        screen._openedAt = display.Time.UnscaledTime;
        screen._closeAfter = behaviour.CloseAfterSeconds;
        screen._rewardAfter = behaviour.RewardAfterSeconds;
        screen._autoClose = behaviour.AutoCloseSeconds;
        screen._isRewarded = isRewarded;
        close.OnClick.AddListener(screen.Close);
        screen.Refresh();
        return screen;
    }

    /// <summary>Closes the ad now, as the player's tap on the active close button does.</summary>
    public void Close()
    {
        if (_closed)
            return;
        // Set before the callback runs, so a call to Close from inside it returns at once.
        _closed = true;
        var watched = WatchedToEnd;
        SceneObject.Destroy();
        _onClosed?.Invoke(watched);
    }

    protected override void Update()
    {
        // The automatic close of a rewarded ad waits for the reward: with 2 s set and a 5 s reward
        // it comes at 5 s, so the ad counts as watched. 0 turns it off.
        if (_autoClose > 0f && OpenSeconds >= Math.Max(_autoClose, _isRewarded ? _rewardAfter : 0f))
        {
            Close();
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        if (_close is null || _countdown is null)
            return;
        var open = OpenSeconds;
        // By default a rewarded ad's button becomes active at 3 s, before the 5 s reward, so the
        // player can leave early without it.
        _close.Interactable = open >= _closeAfter;
        var rewardLeft = _rewardAfter - open;
        var closeLeft = _closeAfter - open;
        // The text changes once a second; rebuilding it only then keeps the frames free of garbage.
        var shown = _isRewarded && rewardLeft > 0f ? Seconds(rewardLeft) : closeLeft > 0f ? -Seconds(closeLeft) : 0;
        if (shown == _shown && _countdown.Value.Length > 0)
            return;
        _shown = shown;
        // At 1.5 s with the default delays, a rewarded ad has 3.5 s left and reads "Reward in 4
        // s"; a plain one has 1.5 s left, stored as -2, and reads "Close in 2 s".
        _countdown.Value = shown > 0 ? "Reward in " + shown.ToString(CultureInfo.InvariantCulture) + " s"
            : shown < 0 ? "Close in " + (-shown).ToString(CultureInfo.InvariantCulture) + " s"
            : _isRewarded ? "Reward earned" : "You can close the ad";
    }

    /// <summary>
    /// Rounds up, so 0.2 s left still counts as 1 and 0 comes only when the time is over.
    /// </summary>
    private static int Seconds(float left) => (int)Math.Ceiling(left);
}
