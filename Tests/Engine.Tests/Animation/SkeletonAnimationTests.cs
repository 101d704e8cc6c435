/*
 * Plays a two-part figure on SkeletonAnimation and checks its queue, its events and the rectangles
 * it draws. SetAnimation starts a clip at once and AddAnimation queues one behind it, while the
 * host's steps move the track on. Started and completed events go into _events as text, so tests
 * can check their order. Drawing is checked by handing Render a graphics object that only
 * remembers filled rectangles.
 */
using System.Drawing;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.Animation;

public sealed class SkeletonAnimationTests : IDisposable
{
    private readonly HeadlessHost _scene = new(1f / 16f);
    private readonly SkeletonAnimation _box;
    private readonly List<string> _events = [];

    public SkeletonAnimationTests()
    {
        _box = new SceneObject("RewardBox").AddComponent<SkeletonAnimation>();
        _box.Transform.Position = new Vector3(500f, 800f, 0f);
        _box.Data = new SkeletonData
        {
            Name = "GoldBox",
            Parts =
            [
                new SkeletonPart { Name = "Body", Size = new Vector2(200f, 120f), Color = Color.FromHex("#F5C542") },
                new SkeletonPart { Name = "Lid", Size = new Vector2(220f, 40f), Offset = new Vector2(0f, -80f), Color = Color.FromHex("#CD7F32") },
            ],
            Animations =
            [
                new SkeletonClip { Name = "Idle", Duration = 0.5f },
                new SkeletonClip
                {
                    Name = "Open",
                    Duration = 1f,
                    Parts = [new SkeletonPartMotion { Part = "Lid", Motion = new ProceduralMotion { Offset = new Vector3(0f, 100f, 0f), Envelope = MotionEnvelope.Rise } }],
                },
            ],
        };
        _box.AnimationStarted += entry => _events.Add("start " + entry.AnimationName);
        _box.AnimationCompleted += entry => _events.Add("complete " + entry.AnimationName);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_single_animation_then_a_queued_loop_play_one_after_the_other()
    {
        _box.SetAnimation(0, "Open", loop: false);
        _box.AddAnimation(0, "Idle", loop: true, delay: 0f);

        // "Open" lasts 16 frames, so it is still current after 15 and the sixteenth hands over to
        // "Idle". The last 16 frames are two passes of the 0.5 s loop, and each pass reports a
        // completion, which is why "complete Idle" is expected twice.
        _scene.Step(15);
        Assert.Equal("Open", _box.GetCurrent(0)!.AnimationName);
        _scene.Step();
        Assert.Equal("Idle", _box.GetCurrent(0)!.AnimationName);
        _scene.Step(16);

        Assert.Equal(["start Open", "complete Open", "start Idle", "complete Idle", "complete Idle"], _events);
    }

    [Fact]
    public void A_queued_animation_waits_its_delay_after_the_one_before_it()
    {
        _box.SetAnimation(0, "Idle", loop: false);
        _box.AddAnimation(0, "Open", loop: false, delay: 0.25f);

        // "Idle" takes 8 frames and the 0.25 s delay 4 more, so "Open" starts on frame 12 and not
        // on frame 11.
        _scene.Step(11);
        Assert.DoesNotContain("start Open", _events);
        _scene.Step();

        Assert.Contains("start Open", _events);
    }

    [Fact]
    public void Setting_an_animation_drops_the_queue()
    {
        _box.SetAnimation(0, "Idle", loop: false);
        _box.AddAnimation(0, "Open", loop: false, delay: 0f);

        _box.SetAnimation(0, "Idle", loop: true);
        // Twenty frames go well past frame 8, where the queued "Open" would have started had it
        // survived.
        _scene.Step(20);

        Assert.DoesNotContain("start Open", _events);
    }

    [Fact]
    public void An_animation_queued_after_a_finished_one_starts_at_once()
    {
        _box.SetAnimation(0, "Idle", loop: false);
        _scene.Step(10);

        // "Idle" ended two frames ago. No step follows this call, so the new animation has to
        // become current inside AddAnimation itself.
        _box.AddAnimation(0, "Open", loop: false, delay: 0f);

        Assert.Equal("Open", _box.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void The_parts_are_drawn_at_the_object_with_the_animation_moving_them()
    {
        var graphics = new RecordingGraphics();
        _box.SetAnimation(0, "Open", loop: false);
        _scene.Step(16);

        _box.Render(graphics);

        // Rectangles are centred on their part. The body is at (500, 800), so its corner is (500 -
        // 100, 800 - 60). The lid rests 80 above it at y 720, and the full Rise of 100 takes it to
        // 620, giving the corner (390, 600). A part's Offset counts y downwards, but a motion's
        // positive y lifts.
        Assert.Equal(
            [new RectangleF(400f, 740f, 200f, 120f), new RectangleF(390f, 600f, 220f, 40f)],
            graphics.Rectangles);
    }

    [Fact]
    public void A_disabled_figure_neither_plays_nor_draws()
    {
        _box.SetAnimation(0, "Open", loop: false);
        _box.Enabled = false;
        _scene.Step(20);
        var graphics = new RecordingGraphics();

        // Render is called by hand, so the empty list shows that the figure itself declines to
        // draw, besides being absent from the host's passes.
        _box.Render(graphics);

        Assert.Equal(0f, _box.GetCurrent(0)!.TrackTime);
        Assert.Empty(graphics.Rectangles);
        Assert.DoesNotContain(_box, _scene.Host.Rendering.Passes);
    }

    [Fact]
    public void Only_track_0_and_known_animations_can_be_played()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _box.SetAnimation(1, "Idle", loop: true));
        Assert.Throws<ArgumentException>(() => _box.SetAnimation(0, "Explode", loop: true));
        // Data is cleared last because the two checks above need it: the unknown name can only be
        // told from a known one while there is data.
        _box.Data = null;
        Assert.Throws<InvalidOperationException>(() => _box.SetAnimation(0, "Idle", loop: true));
    }

    /// <summary>
    /// Keeps filled rectangles in the order they were drawn and ignores every other drawing call,
    /// which is enough for figures made of plain coloured parts.
    /// </summary>
    private sealed class RecordingGraphics : IGraphics
    {
        public List<RectangleF> Rectangles { get; } = [];

        public int Width => 1080;

        public int Height => 1920;

        public void Clear(Color color)
        {
        }

        public void FillRectangle(RectangleF rectangle, Color color) => Rectangles.Add(rectangle);

        public void DrawText(string text, Vector2 position, float size, Color color)
        {
        }

        public Vector2 MeasureText(string text, float size) => Vector2.Zero;

        public void DrawMesh(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, Texture? texture)
        {
        }

        public void DrawGlyph(Font font, int codePoint, float size, Vector2 origin, float rotationDegrees, Color color)
        {
        }

        public void SetClip(RectangleF? rectangle)
        {
        }
    }
}
