/*
 * Checks the catalogue of track item models against the objects that are built from it. Most tests
 * start a RaceWorld of their own, take the layout or catalogue from its content, create models
 * from templates or from a track written as text, and then measure renderers, components and
 * animator clips on the result. The catalogue holds the promises (width in cells, crushable, drops
 * in, animator) and the built object has to keep them. The last test needs no world: it feeds
 * faulty JSON straight to the catalogue's own validation.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class TrackItemModelTests
{
    [Fact]
    public void Every_catalogue_model_builds_its_parts_within_its_cells_with_what_makes_it_move()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        var catalog = TrackSceneFactory.ItemModelsOf(world.Host.Content);
        var lane = world.CreateLevel(1, 4).TrackViews[0];
        Assert.NotEmpty(catalog.Models);

        foreach (var model in catalog.Models)
        {
            var root = TrackSceneFactory.ModelTemplate(world.Host.Content, model.Id).Instantiate(lane.Cells[1].Transform);

            Assert.Equal(model.Id, root.Name);
            Assert.Equal(model.Model.Parts.Count, root.SceneObject.GetComponentsInChildren<MeshRenderer>().Length);
            Assert.True(Renderer.TryGetBounds(root, out var bounds));
            // A cell's position is its centre, so half a width back is its left edge. A model of
            // two cells may then reach to cellsLeft + 2 * CellWidth, the right edge of the next
            // cell; the 1e-3 absorbs float rounding.
            var cellsLeft = lane.Cells[1].Transform.Position.X - layout.CellWidth * 0.5f;
            Assert.InRange(bounds.Min.X, cellsLeft - 1e-3f, float.MaxValue);
            Assert.InRange(bounds.Max.X, float.MinValue, cellsLeft + model.WidthInCells * layout.CellWidth + 1e-3f);
            Assert.InRange(bounds.Size.Z, 0f, layout.LaneSpacing);
            Assert.InRange(bounds.Min.Y, -1e-3f, float.MaxValue);
            // Comparing two booleans checks both directions: a flagged model must have the
            // component, and an unflagged one must not.
            Assert.Equal(model.Crushable, root.SceneObject.GetComponent<DestroyObstacleComponent>() != null);
            Assert.Equal(model.DropsIn, root.SceneObject.GetComponent<DropInAnimation>() != null);
            Assert.Equal(model.Animator != null, root.SceneObject.GetComponentInChildren<Animator>() != null);
            // The instance goes before the next model is built in the same cell.
            root.SceneObject.Destroy();
            world.Host.Step();
        }
    }

    [Fact]
    public void Crushable_models_carry_every_crush_state()
    {
        using var world = new RaceWorld();
        var crushable = TrackSceneFactory.ItemModelsOf(world.Host.Content).Models.Where(model => model.Crushable).ToList();
        // Naming two expected ids keeps the loop below from passing on an empty list.
        Assert.Contains(crushable, model => model.Id == "barrier");
        Assert.Contains(crushable, model => model.Id == TrackSceneFactory.StopSignModelId);

        foreach (var model in crushable)
        {
            var animator = TrackSceneFactory.ModelTemplate(world.Host.Content, model.Id).Instantiate().SceneObject.GetComponentInChildren<Animator>()!;
            // The names come from the component's own constants, so a clip renamed in the
            // catalogue alone fails here.
            foreach (var state in new[] { DestroyObstacleComponent.DestroyForward, DestroyObstacleComponent.DestroyLeft, DestroyObstacleComponent.DestroyRight })
                Assert.True(animator.TryGetClipLength(state, out _), $"{model.Id} lacks {state}");
        }
    }

    [Fact]
    public void Double_traffic_reaches_over_both_of_its_cells()
    {
        using var world = new RaceWorld();
        var layout = TrackSceneFactory.LayoutOf(world.Host.Content);
        // The two B marks make one item, which is looked up at column 1 and must be centred midway
        // between columns 1 and 2.
        var track = world.Track(". B B .");

        Assert.True(Renderer.TryGetBounds(track.Cell(0, 1).GetItem()!.Instance!.Transform, out var bounds));

        var middle = (track.Cell(0, 1).Transform.Position.X + track.Cell(0, 2).Transform.Position.X) * 0.5f;
        Assert.InRange(bounds.Center.X, middle - 0.1f, middle + 0.1f);
        Assert.True(bounds.Size.X > 1.5f * layout.CellWidth, $"a truck {bounds.Size.X} long does not cover two cells");
    }

    [Fact]
    public void A_pack_pickup_turns_slowly_round_and_round()
    {
        using var world = new RaceWorld();
        var track = world.Track(". P . .");
        var visual = track.Cell(0, 1).GetItem()!.Instance!.Transform.GetChild(0);
        var start = visual.Forward;

        // Thirty steps should give a quarter turn, where the dot product with the start is near 0,
        // and 120 steps a full turn, where it is back near 1. Both ranges allow about 11.5 degrees
        // of error, since cos 78.5° is about 0.2 and cos 11.5° about 0.98.
        world.Host.Step(30);
        var turned = visual.Forward;
        world.Host.Step(90);

        Assert.InRange(Vector3.Dot(start, turned), -0.2f, 0.2f);
        Assert.InRange(Vector3.Dot(start, visual.Forward), 0.98f, 1f);
    }

    [Fact]
    public void A_model_id_missing_from_the_catalogue_is_logged_and_shows_nothing()
    {
        using var world = new RaceWorld();
        // Capturing begins before the template is requested, so an error from either the lookup or
        // the instantiation is collected.
        using var log = Log.Capture();

        var model = TrackSceneFactory.ModelTemplate(world.Host.Content, "mystery").Instantiate();

        Assert.Equal("mystery", model.Name);
        Assert.Empty(model.SceneObject.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal(["No track item model \"mystery\" in Models/TrackItems.json; the item shows nothing"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row breaks one rule and names a fragment the message must contain. In the third, the
    /// animator exists but has CrushCenter alone, so a crushable model using it is refused for
    /// lacking CrushLeft.
    /// </summary>
    [Theory]
    [InlineData("""{ "Models": [ { "Id": "a" }, { "Id": "a" } ] }""", "unique")]
    [InlineData("""{ "Models": [ { "Id": "a", "Animator": "spin" } ] }""", "missing animator")]
    [InlineData("""{ "Animators": { "crush": { "States": [ { "Name": "CrushCenter" } ] } }, "Models": [ { "Id": "a", "Animator": "crush", "Crushable": true } ] }""", "CrushLeft")]
    [InlineData("""{ "Models": [ { "Id": "a", "WidthInCells": 0 } ] }""", "at least one cell")]
    public void A_faulty_catalogue_is_refused(string json, string reason)
    {
        // Deserializing has to succeed even for faulty data, because the refusal is expected from
        // Validate.
        var catalog = JsonSerializer.Deserialize<TrackItemModelCatalog>(json, JsonSettings.Default)!;

        var refusal = Assert.Throws<InvalidDataException>(catalog.Validate);

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }
}
