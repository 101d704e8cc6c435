/*
 * Turns model data into scene objects and checks the result. JSON is read into a ModelDefinition,
 * and Instantiate builds a root object with one mesh renderer per part, optionally under a parent.
 * A headless host supplies the scene world for the new objects.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class ModelDefinitionTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_model_from_data_builds_one_renderer_per_part_under_its_parent()
    {
        // Meshes are given by number, 3 being read as Sphere below. The parts leave out different
        // properties, so missing ones must fall back to defaults.
        const string json = """
            {
              "Name": "Car",
              "Parts": [
                { "Name": "Body", "Mesh": 0, "Color": "#E02424", "Position": { "X": 0, "Y": 0.5, "Z": 0 }, "Scale": { "X": 1.6, "Y": 0.5, "Z": 1 } },
                { "Name": "Headlight", "Mesh": 3, "Color": "#FFF6C8", "Emission": "#FFF6C8", "Position": { "X": 0.8, "Y": 0.5, "Z": 0.3 }, "CastShadows": false }
              ]
            }
            """;
        var definition = JsonSerializer.Deserialize<ModelDefinition>(json, JsonSettings.Default)!;
        var parent = new SceneObject("Cell");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var model = definition.Instantiate(parent.Transform);

        Assert.Equal("Car", model.Name);
        Assert.Same(parent.Transform, model.Transform.Parent);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(["Body", "Headlight"], renderers.Select(renderer => renderer.Name));
        Assert.Equal(PrimitiveMesh.Sphere, renderers[1].Mesh);
        Assert.Equal(Color.FromHex("#FFF6C8"), renderers[1].Material.Emission);
        Assert.False(renderers[1].CastShadows);
        // The parent's x of 10 and the part's own y of 0.5 add up, which shows that part positions
        // are relative to the parent.
        Assert.Equal(new Vector3(10f, 0.5f, 0f), renderers[0].Bounds.Center);
        Assert.Equal(1.6f, renderers[0].Bounds.Size.X, 4);
    }

    [Fact]
    public void Each_instance_has_materials_of_its_own()
    {
        // Both instances come from the same definition, so a material shared through it would turn
        // the second one black as well.
        var definition = new ModelDefinition { Parts = [new ModelPart { Color = Color.White }] };

        var first = definition.Instantiate().GetComponentInChildren<MeshRenderer>()!;
        var second = definition.Instantiate().GetComponentInChildren<MeshRenderer>()!;
        first.Material.Color = Color.Black;

        Assert.Equal(Color.White, second.Material.Color);
    }
}
