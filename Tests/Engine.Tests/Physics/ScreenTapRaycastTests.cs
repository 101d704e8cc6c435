/*
 * Follows a tap from screen to scene: a camera turns a pixel into a ray, and the ray must hit the
 * right cell of a grid of box colliders. One test uses fixed pixels with known answers, under a
 * camera looking straight down. Another goes the round trip, projecting each cell to the screen
 * and casting back through that point. Both run with perspective and orthographic cameras, because
 * the two build their rays differently.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Rendering;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class ScreenTapRaycastTests : IDisposable
{
    private readonly HeadlessHost _scene = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the grid creates its
    /// scene objects.
    /// </summary>
    private readonly CellGrid _grid = new(lanes: 4, columns: 10);

    public void Dispose() => _scene.Dispose();

    // A camera straight above cell (1, 5): 10 units above the cell tops when perspective (60 degrees), a view
    // 8 units tall when orthographic. Screen x grows with world x, screen y (down) with falling world z.
    [Theory]
    [InlineData(false, 540f, 960f, 1, 5)]
    [InlineData(false, 900f, 600f, 2, 6)]
    [InlineData(false, 270f, 1440f, 0, 4)]
    [InlineData(true, 540f, 960f, 1, 5)]
    [InlineData(true, 900f, 600f, 2, 6)]
    [InlineData(true, 270f, 1440f, 0, 4)]
    public void A_tap_hits_the_cell_under_it(bool orthographic, float x, float y, int lane, int column)
    {
        var camera = TopDownCamera(orthographic);

        // With (540, 960) as the centre of a 1080 x 1920 view, the orthographic camera shows 240
        // pixels a unit. The tap at (900, 600) is then 1.5 units right and 1.5 up, at x = 11.5 and
        // z = 3.5, inside column 6 (11 to 13) and lane 2 (3 to 5).
        var ray = camera.ScreenPointToRay(new Vector2(x, y));

        Assert.True(Physics.Raycast(ray, out var hit, 1000f, CellGrid.CellMask));
        Assert.Same(_grid.Cells[lane, column], hit.SceneObject);
        // Cells are 0.2 high and centred on y = 0, so the top face is at 0.1.
        Assert.Equal(0.1f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_cell_seen_by_a_tilted_race_camera_is_hit_through_its_own_screen_point(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 12f;
        camera.Transform.Position = new Vector3(9f, 14f, -8f);
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);

        var cellsOnScreen = 0;
        for (var lane = 0; lane < 4; lane++)
        {
            for (var column = 0; column < 10; column++)
            {
                var cell = _grid.Cells[lane, column];
                // Projects the middle of the top face, which is the surface the returning ray
                // should meet first.
                var screen = camera.WorldToScreenPoint(cell.Transform.Position + new Vector3(0f, 0.1f, 0f));
                if (screen.X < 0f || screen.X > camera.PixelWidth)
                    continue;
                cellsOnScreen++;

                Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 1000f, CellGrid.CellMask));
                Assert.Same(cell, hit.SceneObject);
            }
        }

        // Skipped cells check nothing, so without this minimum a camera that saw no cells would
        // pass.
        Assert.True(cellsOnScreen >= 16, $"only {cellsOnScreen} cells were in view");
    }

    [Fact]
    public void A_tap_beside_the_track_hits_nothing()
    {
        var camera = TopDownCamera(orthographic: false);
        // Moving the root carries all cells along. The track now begins at x = 99, far from the
        // camera at x = 10.
        _grid.Root.Transform.Position = new Vector3(100f, 0f, 0f);

        Assert.False(Physics.Raycast(camera.ScreenPointToRay(new Vector2(540f, 960f)), out _, 1000f, CellGrid.CellMask));
    }

    private static Camera TopDownCamera(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.FieldOfView = 60f;
        // Cell (1, 5) is centred at x = 5 * 2 and z = 1 * 2, and 10.1 is 10 units above its top at
        // 0.1.
        camera.Transform.Position = new Vector3(10f, 10.1f, 2f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return camera;
    }
}
