using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TestSupport;

/// <summary>
/// A player's steps on a headless host: pointer input goes through the host's input queue and is applied at the
/// next frame like real input; waits count game time, so they are the same on every machine.
/// </summary>
public static class HostSteps
{
    /// <summary>Game seconds a wait lasts unless told otherwise.</summary>
    public const double DefaultTimeoutSeconds = 10;

    private static readonly TimeSpan RealTimeHangGuard = TimeSpan.FromSeconds(60);

    /// <summary>Steps until the condition holds; throws, naming what was awaited, when it does not within the timeout.</summary>
    public static void StepUntil(GameHost host, Func<bool> condition, double timeoutSeconds, string awaited)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var frameStep = FrameSeconds(host);
        var maxFrames = (int)Math.Ceiling(timeoutSeconds / frameStep);
        if (host.StepUntil(condition, maxFrames))
            return;
        throw new TimeoutException($"Waited {timeoutSeconds:0.###} s of game time ({maxFrames} frames) for: {awaited}");
    }

    /// <summary>
    /// The game time a frame stands for: a headless host's fixed step, or a window's frame at the target rate (its
    /// paced frames come at that rate, so a wait there is as long as on the headless host).
    /// </summary>
    public static float FrameSeconds(GameHost host) =>
        host.Backend is HeadlessBackend headless ? headless.FrameStep : 1f / Math.Max(1, host.Application.TargetFrameRate);

    /// <summary>
    /// Steps frames with short real pauses until the condition holds: for what the stand-ins of the outside
    /// services answer on threads of their own, in real time, which no count of frames can stand for. The wall
    /// clock only bounds a hang: it fails naming what was awaited after a minute.
    /// </summary>
    public static void StepInRealTimeUntil(GameHost host, Func<bool> condition, string awaited)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > RealTimeHangGuard)
                throw new TimeoutException($"Waited {RealTimeHangGuard.TotalSeconds:0} s of real time for: {awaited}");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps until the transform holds still from one frame to the next, as a person waits for a moving camera
    /// before aiming at what it shows; gives up quietly after the given frames.
    /// </summary>
    public static void StepUntilAtRest(GameHost host, Transform transform, int maxFrames = 90)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(transform);
        var last = transform.Position;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.Step();
            var now = transform.Position;
            if (Vector3.DistanceSquared(now, last) < 1e-8f)
                return;
            last = now;
        }
    }

    /// <summary>A press and a release at a screen point, then the frames that apply them.</summary>
    public static void Tap(GameHost host, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Input.InjectTap(screenPoint);
        StepUntilInputApplied(host);
    }

    /// <summary>Presses at one point, moves to the other in even steps a frame each, releases there.</summary>
    public static void Drag(GameHost host, Vector2 from, Vector2 to, int moveFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(moveFrames, 1);
        host.Input.InjectPress(from);
        for (var i = 1; i <= moveFrames; i++)
            host.Input.InjectPress(Vector2.Lerp(from, to, i / (float)moveFrames));
        host.Input.InjectRelease(to);
        StepUntilInputApplied(host);
    }

    /// <summary>
    /// A drag with the mouse as the window's backend reports it: pressed at one point, moved to the other in even
    /// steps a frame each, let go there; the frames run at the host's frame step.
    /// </summary>
    public static void MouseDrag(GameHost host, Vector2 from, Vector2 to, int moveFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(moveFrames, 1);
        var mouse = host.Backend as HeadlessBackend ?? throw new InvalidOperationException("A scripted mouse needs a headless host");
        mouse.MoveMouse(new PointerSample(from, true));
        host.Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            mouse.MoveMouse(new PointerSample(Vector2.Lerp(from, to, i / (float)moveFrames), true));
            host.Step();
        }

        mouse.MoveMouse(new PointerSample(to, false));
        host.Step();
    }

    /// <summary>
    /// A click with the mouse as the window's backend reports it, with the times its polls saw the press and the
    /// release, the given seconds apart; each reaches the next frame.
    /// </summary>
    public static void MouseClick(GameHost host, Vector2 at, double heldSeconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        var mouse = host.Backend as HeadlessBackend ?? throw new InvalidOperationException("A scripted mouse needs a headless host");
        var pressedAt = host.Time.RealtimeSinceStartup;
        mouse.MoveMouse(new PointerSample(at, true, pressedAt));
        host.Step();
        mouse.MoveMouse(new PointerSample(at, false, pressedAt + heldSeconds));
        host.Step();
    }

    /// <summary>Presses at the first point, moves through the others a frame each, releases at the last.</summary>
    public static void Swipe(GameHost host, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 1);
        host.Input.InjectPress(points[0]);
        for (var i = 1; i < points.Length; i++)
            host.Input.InjectPress(points[i]);
        host.Input.InjectRelease(points[^1]);
        StepUntilInputApplied(host);
    }

    /// <summary>The middle of an element on the screen.</summary>
    public static Vector2 Centre(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.WorldRect;
        return new Vector2(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f);
    }

    /// <summary>The middle of the element at a path below a root, such as a part of an open view.</summary>
    public static Vector2 Centre(Transform root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.Find(path) is RectTransform element
            ? Centre(element)
            : throw new InvalidOperationException($"No interface element \"{path}\" below {root.SceneObject.Name}");
    }

    /// <summary>Where a world point shows on the screen through a camera.</summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    // One injected sample is applied per frame, so the last one has landed in the frame that empties the queue.
    private static void StepUntilInputApplied(GameHost host)
    {
        while (host.Input.HasInjectedInput)
            host.Step();
    }
}
