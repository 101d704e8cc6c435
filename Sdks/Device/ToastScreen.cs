/*
 * Builds a toast on its own canvas and closes it when its time is up or when its owner calls
 * Close. Open sets the closing time, Update compares it with the display's unscaled clock each
 * frame, and both ways of closing meet in Close, which tells the owner once.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Sdks.Ads;

namespace Sdks.Device;

/// <summary>A short text over the lower part of the game for the toast's duration of unscaled time.</summary>
public sealed class ToastScreen : Behaviour
{
    private StandInDisplay? _display;
    private Action<ToastScreen>? _onClosed;
    private float _closeAt;
    private bool _closed;

    public string Message { get; private set; } = "";

    internal static ToastScreen Open(StandInDisplay display, string message, float seconds, Action<ToastScreen> onClosed)
    {
        var canvas = UIObject.CreateCanvas("Stand-in toast", StandInDisplay.ToastSortOrder);
        // Keeps the toast on screen through a scene change until its time is up.
        canvas.SceneObject.DontDestroyOnLoad();
        var root = canvas.RectTransform;
        var pill = StandInUI.Panel("Pill", root, new Vector2(900f, 140f), new Vector2(0f, 640f), new Engine.Rendering.Color(0.2f, 0.2f, 0.22f, 0.92f), 70f);
        pill.RaycastTarget = false;
        var text = StandInUI.Label("Text", pill.RectTransform, message, display.Regular, 42f, Engine.Rendering.Color.White, new Vector2(840f, 120f), Vector2.Zero);
        text.RectTransform.StretchToParent();
        var toast = canvas.SceneObject.AddComponent<ToastScreen>();
        toast._display = display;
        toast._onClosed = onClosed;
        // A moment on the clock, not a countdown: opened at 10 s for 3.5 s, it closes in the first
        // update at 13.5 s or later.
        toast._closeAt = display.Time.UnscaledTime + seconds;
        toast.Message = message;
        return toast;
    }

    public void Close()
    {
        // A second call does nothing, so onClosed runs only once.
        if (_closed)
            return;
        _closed = true;
        SceneObject.Destroy();
        _onClosed?.Invoke(this);
    }

    protected override void Update()
    {
        if (_display is not null && _display.Time.UnscaledTime >= _closeAt)
            Close();
    }
}
