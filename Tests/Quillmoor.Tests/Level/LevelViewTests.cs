/*
 * Exercises a level view as a holder of modules and of named, typed references, and the installer
 * that puts shared scene references into a container. Lookups are checked from both sides: a
 * matching key and type returns the stored object itself, and a mismatch returns the default
 * instead of throwing. The installer, by contrast, must throw when it has no references. Tests
 * that make scene objects open a headless host first.
 */
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Quillmoor.Level;

namespace Quillmoor.Tests.Level;

public sealed class LevelViewTests
{
    [Fact]
    public void Modules_are_kept_in_the_order_added()
    {
        var view = new LevelView();
        var first = new CountdownModule();
        var second = new CountdownModule();

        view.AddLevelModule(first);
        view.AddLevelModule(second);

        Assert.Equal([first, second], view.LevelModules);
        // Both modules match the requested type, so the lookup has to return the one added
        // earliest.
        Assert.Same(first, view.GetLevelModule<CountdownModule>());
    }

    [Fact]
    public void A_view_without_modules_finds_none()
    {
        Assert.Null(new LevelView().GetLevelModule<CountdownModule>());
    }

    [Fact]
    public void A_named_reference_is_read_by_its_value_type()
    {
        using var test = new HeadlessHost();
        var finish = new SceneObject("Finish").Transform;
        var view = new LevelView();
        view.LevelData.Add("Laps", new IntReference(3));
        view.LevelData.Add("Finish", new TransformReference(finish));

        // The form with an out parameter also reports whether the lookup succeeded; the two forms
        // below return just the value.
        Assert.True(view.TryGetLevelReference<int>("Laps", out var laps));
        Assert.Equal(3, laps);
        Assert.Same(finish, view.GetLevelReference<Transform>("Finish"));
        Assert.Same(finish, view.TryGetLevelReference<Transform>("Finish"));
    }

    [Fact]
    public void A_missing_key_or_another_value_type_gives_the_default()
    {
        var view = new LevelView();
        view.LevelData.Add("Laps", new IntReference(3));

        // A plain 0 cannot be told from a stored 0, so a caller who must know the difference needs
        // the form with the out parameter.
        Assert.Equal(0, view.GetLevelReference<int>("Gates"));
        Assert.Equal(0, view.TryGetLevelReference<int>("Gates"));
        Assert.False(view.TryGetLevelReference<bool>("Laps", out var flag));
        Assert.False(flag);
        // The key exists but holds the integer 3. Asking for a bool neither converts it to true
        // nor throws a cast error.
        Assert.False(view.GetLevelReference<bool>("Laps"));
    }

    [Fact]
    public void The_race_scene_installer_binds_the_shared_references()
    {
        using var test = new HeadlessHost();
        var root = new SceneObject("Scene references");
        var sun = new SceneObject("Sun").AddComponent<Light>();
        var references = root.AddComponent(new CoreSceneReferences
        {
            Light = sun,
            LevelParent = new SceneObject("Levels").Transform,
            BackgroundSprite = new SceneObject("Background"),
        });
        var installer = root.AddComponent(new CoreSceneInstaller { CoreSceneReferences = references });
        var container = new DiContainer();

        // The container starts empty and the installer is called directly, so whatever resolves
        // below was bound by this call.
        installer.InstallBindings(container);

        // Resolving goes through the interface, and the result must be the very component given to
        // the installer, not a copy.
        var bound = container.Resolve<ICoreSceneReferences>();
        Assert.Same(references, bound);
        Assert.Same(sun, bound.Light);
    }

    [Fact]
    public void Scene_references_are_found_by_their_type_and_the_view_keeps_its_camera()
    {
        using var test = new HeadlessHost();
        var camera = new SceneObject("Level camera").AddComponent<Camera>();
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        var view = new SceneObject("Level").AddComponent<LevelView>();
        view.Camera = camera;
        view.LevelData["Camera"] = new CameraReference(camera);
        view.LevelData["Backdrop"] = new SpriteRendererReference(backdrop);

        Assert.Same(camera, view.Camera);
        Assert.Same(camera, view.GetLevelReference<Camera>("Camera"));
        Assert.Same(backdrop, view.GetLevelReference<SpriteRenderer>("Backdrop"));
        // The key "Camera" is present, but its reference holds another component type, so the
        // answer is null as for a missing key.
        Assert.Null(view.GetLevelReference<SpriteRenderer>("Camera"));
    }

    [Fact]
    public void An_installer_without_references_fails_with_its_name()
    {
        using var test = new HeadlessHost();
        var installer = new SceneObject("Race").AddComponent<CoreSceneInstaller>();

        // The new installer has no references set, and the error must carry the name of its scene
        // object, "Race", so the faulty object can be found in the scene.
        var error = Assert.Throws<InvalidOperationException>(() => installer.InstallBindings(new DiContainer()));

        Assert.Contains("Race", error.Message);
    }
}
