using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TestSupport;

/// <summary>A player's steps on a game running on a headless host: frames, waits, taps and drags.</summary>
public abstract class SteppedGame : IDisposable
{
    public abstract GameHost Host { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the condition holds; fails naming the condition when it does not within the game time.</summary>
    public void StepUntil(
        Func<bool> condition,
        double timeoutSeconds = HostSteps.DefaultTimeoutSeconds,
        [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        HostSteps.StepUntil(Host, condition, timeoutSeconds, awaited);

    /// <summary>Steps with short real pauses until the condition holds, for what the stand-ins answer in real time.</summary>
    public void StepInRealTimeUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        HostSteps.StepInRealTimeUntil(Host, condition, awaited);

    /// <summary>Taps a screen point.</summary>
    public void Tap(Vector2 screenPoint) => HostSteps.Tap(Host, screenPoint);

    /// <summary>Taps the middle of an interface element, such as a button.</summary>
    public void Tap(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.Transform as RectTransform
            ?? throw new InvalidOperationException($"{element.SceneObject.Name} is no interface element");
        HostSteps.Tap(Host, HostSteps.Centre(rect));
    }

    /// <summary>Taps the element at a path below a root, such as "Window/Close" below an open view.</summary>
    public void Tap(Component root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        HostSteps.Tap(Host, HostSteps.Centre(root.Transform, path));
    }

    /// <summary>Taps where a world point shows through a camera.</summary>
    public void Tap(Camera camera, Vector3 worldPoint) => HostSteps.Tap(Host, HostSteps.ScreenPoint(camera, worldPoint));

    public void Drag(Vector2 from, Vector2 to, int moveFrames = 5) => HostSteps.Drag(Host, from, to, moveFrames);

    public void Drag(Camera camera, Vector3 from, Vector3 to, int moveFrames = 5) =>
        HostSteps.Drag(Host, HostSteps.ScreenPoint(camera, from), HostSteps.ScreenPoint(camera, to), moveFrames);

    public void Swipe(params Vector2[] points) => HostSteps.Swipe(Host, points);

    public abstract void Dispose();
}
