/*
 * Shows an accept-or-refuse form and hands the answer to one callback. Open builds the card and
 * wires both buttons to Answer; Update calls the same method once the automatic delay has passed.
 * Answer takes only the first reply and removes the form.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Sdks.Ads;

namespace Sdks.Consent;

/// <summary>The stand-in consent form over the game: a short notice and two answers, accept or refuse.</summary>
public sealed class ConsentFormScreen : Behaviour
{
    public const string AcceptButtonName = "Accept";
    public const string RefuseButtonName = "Refuse";

    private const string Notice =
        "This game and its ad partners would like to use your data to show personalised ads and to measure them. "
        + "Your answer is kept and applies at every later launch.";

    private StandInDisplay? _display;
    private Action<bool>? _onAnswered;
    private Button? _accept;
    private Button? _refuse;
    /// <summary>
    /// Unscaled time, so the automatic answer also comes due while game time is slowed or stopped.
    /// </summary>
    private float _openedAt;
    /// <summary>
    /// Seconds until the automatic answer; at 0 or below the form waits for a tap or a direct
    /// Answer call.
    /// </summary>
    private float _autoAnswer;
    private bool _autoAccept;
    private bool _answered;

    public Button AcceptButton => _accept ?? throw new InvalidOperationException("The form was not opened");

    public Button RefuseButton => _refuse ?? throw new InvalidOperationException("The form was not opened");

    internal static ConsentFormScreen Open(StandInDisplay display, ConsentBehaviour behaviour, Action<bool> onAnswered)
    {
        var canvas = UIObject.CreateCanvas("Stand-in consent form", StandInDisplay.FullscreenSortOrder);
        var root = canvas.RectTransform;
        // Without this a scene change would remove the form and the callback would not run.
        root.SceneObject.DontDestroyOnLoad();
        var dim = UIObject.Create<Image>("Dim", root);
        dim.RectTransform.StretchToParent();
        dim.Color = StandInUI.Dim;

        // Offsets count from the card's centre with y down: the 1020 high card spans -510 to 510,
        // so the badge at -440 is near the top and the refuse button at 400 covers 340 to 460.
        var card = StandInUI.Panel("Card", root, new Vector2(940f, 1020f), Vector2.Zero, StandInUI.Card, 40f).RectTransform;
        StandInUI.Label("Badge", card, "CONSENT - STAND-IN", display.Bold, 36f, StandInUI.Muted, new Vector2(860f, 60f), new Vector2(0f, -440f));
        StandInUI.Label("Title", card, "Your privacy choices", display.Bold, 68f, StandInUI.Ink, new Vector2(860f, 100f), new Vector2(0f, -330f));
        StandInUI.Label("Notice", card, Notice, display.Regular, 42f, StandInUI.Ink, new Vector2(820f, 380f), new Vector2(0f, -60f));
        var accept = StandInUI.Button(AcceptButtonName, card, "ACCEPT", display.Bold, new Vector2(700f, 120f), new Vector2(0f, 250f), StandInUI.Accent);
        var refuse = StandInUI.Button(RefuseButtonName, card, "DO NOT CONSENT", display.Bold, new Vector2(700f, 120f), new Vector2(0f, 400f), StandInUI.Muted);

        var screen = root.SceneObject.AddComponent<ConsentFormScreen>();
        screen._display = display;
        screen._onAnswered = onAnswered;
        screen._accept = accept;
        screen._refuse = refuse;
        screen._openedAt = display.Time.UnscaledTime;
        screen._autoAnswer = behaviour.AutoAnswerSeconds;
        screen._autoAccept = behaviour.AutoAccept;
        accept.OnClick.AddListener(() => screen.Answer(true));
        refuse.OnClick.AddListener(() => screen.Answer(false));
        return screen;
    }

    /// <summary>Answers the form now, as a tap on one of its buttons does.</summary>
    public void Answer(bool accepted)
    {
        if (_answered)
            return;
        // Set before the callback runs: a second tap or the timer then returns early, so a refusal
        // cannot be followed by an acceptance.
        _answered = true;
        SceneObject.Destroy();
        _onAnswered?.Invoke(accepted);
    }

    protected override void Update()
    {
        // With 2 s set and the form opened at 10 s, the first Update at 12 s or later answers with
        // _autoAccept.
        if (_display is not null && _autoAnswer > 0f && _display.Time.UnscaledTime - _openedAt >= _autoAnswer)
            Answer(_autoAccept);
    }
}
