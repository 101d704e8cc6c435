/*
 * Drives the free-coin button from its view model. The template's Configure must run before the
 * model's, which hooks the tap and the countdown and then shows the current state. From there
 * OnTick redraws the text, and Claim asks the model to pay and starts the coin animation.
 */
using System.Globalization;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>The free-coin button inside the front screen: "FREE" with a badge when the coins are ready, the time left otherwise.</summary>
public sealed class RewardTimerButton : UIView<RewardTimerButtonViewModel>
{
    public const string FreeText = "FREE";
    public const int CoinValue = 100;

    private Button? _button;
    private Text? _timerText;
    private Image? _notificationImage;
    private RewardTimerButtonViewModel? _model;

    public Text TimerText => _timerText ?? throw NotConfigured();

    public Image NotificationImage => _notificationImage ?? throw NotConfigured();

    public void Configure(Button button, Text timerText, Image notificationImage)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(timerText);
        ArgumentNullException.ThrowIfNull(notificationImage);
        _button = button;
        _timerText = timerText;
        _notificationImage = notificationImage;
    }

    /// <summary>Shows the model's state and follows its countdown.</summary>
    public void Configure(RewardTimerButtonViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        NotificationImage.SceneObject.SetActive(false);
        (_button ?? throw NotConfigured()).OnClick.AddListener(Claim);
        // Subscribed before UpdateState below, which raises 0 when the reward is ready and so
        // reaches OnTick.
        model.OnTick += OnTick;
        if (model.IsAvailable)
            SetActiveState();
        else
            SetTimer();
        model.UpdateState();
    }

    public void SetActiveState()
    {
        TimerText.Value = FreeText;
        NotificationImage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// With no model it shows "00:00:00"; a full cool-down of 10800 seconds shows "03:00:00".
    /// </summary>
    public void SetTimer() => TimerText.Value = GetIntervalFromSeconds(_model?.GetRemainingSeconds() ?? 0);

    public void OnTick(int remaining)
    {
        // Zero means ready, so it shows "FREE" and the badge rather than "00:00:00".
        if (remaining == 0)
            SetActiveState();
        else
            TimerText.Value = GetIntervalFromSeconds(remaining);
    }

    /// <summary>Hours, minutes and seconds with colons; whole days are not shown.</summary>
    public static string GetIntervalFromSeconds(int seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    public void Claim()
    {
        var model = _model ?? throw new InvalidOperationException("The free-coin button has no model");
        NotificationImage.SceneObject.SetActive(false);
        var paid = model.ClaimReward();
        // A tap during the cool-down pays 0, and no coins fly.
        if (paid <= 0)
            return;
        var from = NotificationImage.Transform.Position;
        // One flying coin stands for CoinValue soft coins: a payment of 500 sends 5, starting from
        // the badge's position.
        model.ShowSoftAnimation(Transform, new System.Numerics.Vector2(from.X, from.Y), paid / CoinValue);
    }

    protected override void OnDestroy()
    {
        // The model holds a delegate to this view, so it is removed here to keep later ticks from
        // reaching a destroyed button.
        if (_model is not null)
            _model.OnTick -= OnTick;
    }

    private static InvalidOperationException NotConfigured() => new("The free-coin button has not been configured by its template");
}
