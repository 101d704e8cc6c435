using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.Scenes;
using Tarnveld.Rewards;

namespace Tarnveld.Menu;

/// <summary>
/// A reward box drawn from its art: a body, a lid and a ribbon. It idles with a soft bounce and opens by throwing
/// its lid off, the two states the box screens play.
/// </summary>
public sealed class RewardBoxView : Behaviour
{
    private Image? _body;
    private Image? _lid;
    private Image? _ribbon;
    private Vector2 _lidRest;

    public bool IsOpened { get; private set; }

    public void Configure(Image body, Image lid, Image ribbon)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(lid);
        ArgumentNullException.ThrowIfNull(ribbon);
        _body = body;
        _lid = lid;
        _ribbon = ribbon;
        _lidRest = lid.RectTransform.AnchoredPosition;
    }

    /// <summary>Takes the box's colours; without art the box is not drawn.</summary>
    public void SetArt(RewardBoxArt? art)
    {
        SceneObject.SetActive(art is not null);
        if (art is null)
            return;
        Body.Color = art.BodyColor;
        Lid.Color = art.LidColor;
        Ribbon.Color = art.RibbonColor;
    }

    /// <summary>The closed box, bouncing gently until it opens.</summary>
    public void PlayIdle()
    {
        IsOpened = false;
        Tweens.Kill(Transform);
        Lid.RectTransform.AnchoredPosition = _lidRest;
        Lid.Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(Transform).SetLink(SceneObject);
    }

    /// <summary>The lid flies up and tilts away; the body jumps once.</summary>
    public void PlayOpen()
    {
        IsOpened = true;
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f, vibrato: 4).SetTarget(Transform).SetLink(SceneObject);
        var size = ((RectTransform)Transform).Width;
        Lid.RectTransform.TweenAnchoredPosition(_lidRest + new Vector2(size * 0.2f, -size * 0.2f), 0.45f).SetEase(Ease.OutQuad).SetLink(SceneObject);
        Lid.Transform.TweenLocalEulerAngles(new Vector3(0f, 0f, 18f), 0.45f).SetEase(Ease.OutQuad).SetLink(SceneObject);
    }

    private Image Body => _body ?? throw NotConfigured();

    private Image Lid => _lid ?? throw NotConfigured();

    private Image Ribbon => _ribbon ?? throw NotConfigured();

    private static InvalidOperationException NotConfigured() => new("The reward box has not been configured by its template");
}
