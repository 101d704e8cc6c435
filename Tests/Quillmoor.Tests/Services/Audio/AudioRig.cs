/*
 * Builds the complete setting an audio test needs and exposes its parts for inspection. The
 * constructor starts the host, builds the mixer on its clock, fills the bank, wires player
 * templates to mixer groups and initialises the service. Tests then call the service, advance time
 * with the step methods and look at the pooled players through the pool root. Disposing the rig
 * disposes the host, so each test should own one and end it with a using declaration.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Quillmoor.Services;
using Quillmoor.Tests.Utility;

namespace Quillmoor.Tests.Services.Audio;

/// <summary>
/// A started audio service on a headless host (frames of 1/16 s) with the game's mixer layout and a bank of
/// plain clips: Click 0.25 s, Engine 1 s (played as a loop), Long 2 s, Horn 0.5 s. Create it inside the test.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const string Sound2DName = "Sound2D";
    public const string Sound3DName = "Sound3D";
    public const string MusicName = "Music";

    private readonly HeadlessHost _test;

    /// <summary>
    /// A custom bank is handed to the service beside the standard one. A given sound template
    /// replaces only the 2D player; the 3D and music players stay as built here.
    /// </summary>
    public AudioRig(IAudioBank? customBank = null, Template<AudioSource>? soundTemplate = null)
    {
        // Must come first, because Host, Store and the mixer's clock are all read from it. A step
        // of 1/16 s is exact in binary, so frame times add up without drift.
        _test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        Mixer = BuildMixer(Host.Time);
        Bank = new TestSoundBank();
        Bank.AudioDataDictionary.Add(TestSound.Click, Data(0.25f, 0.8f));
        Bank.AudioDataDictionary.Add(TestSound.Engine, Data(1f, 0.6f));
        Bank.AudioDataDictionary.Add(TestSound.Long, Data(2f, 1f));
        Bank.AudioDataDictionary.Add(TestSound.Horn, Data(0.5f, 0.7f, pitch: 1.5f));
        // The groups are looked up before the templates, which route their players into them: both
        // sound kinds to "Sounds", music to "Soundtrack".
        Mixer.TryFindGroup("Sounds", out var sounds);
        Mixer.TryFindGroup("Soundtrack", out var soundtrack);
        Service = new AudioService(
            Store,
            Mixer,
            Bank,
            customBank,
            soundTemplate ?? PlayerTemplate(Sound2DName, sounds!, spatialBlend: 0f, loop: false),
            PlayerTemplate(Sound3DName, sounds!, spatialBlend: 1f, loop: false),
            PlayerTemplate(MusicName, soundtrack!, spatialBlend: 0f, loop: true));
        // Initialisation has to finish within the call, without any frame being stepped, so a
        // constructed rig is ready to use.
        Assert.True(Service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    public GameHost Host => _test.Host;

    public Engine.Storage.MemoryPreferenceStore Store => _test.Store;

    public AudioMixer Mixer { get; }

    public TestSoundBank Bank { get; }

    public AudioService Service { get; }

    public float Time => Host.Time.Time;

    /// <summary>
    /// Searched anew on each read. If several roots bear the name, the last one is taken; if none
    /// does, Last throws.
    /// </summary>
    public SceneObject PoolRoot =>
        Host.Scenes.PersistentScene.RootObjects.Last(root => root.Name == "SoundsPoolRoot");

    /// <summary>A clip of constant level at 1000 samples a second.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, Enumerable.Repeat(0.5f, (int)MathF.Round(seconds * 1000f)).ToArray(), 1, 1000);

    public static AudioData Data(float seconds, float volume = 1f, float pitch = 1f) =>
        new() { Clip = Clip(seconds), Volume = volume, Pitch = pitch };

    /// <summary>
    /// The factory runs for each player made, giving each its own scene object. That object takes
    /// the template's name, which is how Players later tells the kinds apart.
    /// </summary>
    public static Template<AudioSource> PlayerTemplate(string name, AudioMixerGroup group, float spatialBlend, bool loop) =>
        new(name, () =>
        {
            var source = new SceneObject(name).AddComponent<AudioSource>();
            source.OutputAudioMixerGroup = group;
            source.SpatialBlend = spatialBlend;
            source.Loop = loop;
            return source;
        });

    /// <summary>The pooled players of one kind under the pool root, in the order they were made.</summary>
    public List<AudioSource> Players(string name)
    {
        // Looks at direct children only, and includes players resting in the pool as well as those
        // in use.
        var root = PoolRoot.Transform;
        var players = new List<AudioSource>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child.Name == name && child.GetComponent<AudioSource>() is { } player)
                players.Add(player);
        }

        return players;
    }

    /// <summary>The players of one kind that are out of the pool (active).</summary>
    public List<AudioSource> OutPlayers(string name = Sound2DName) =>
        Players(name).Where(player => player.SceneObject.ActiveSelf).ToList();

    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>
    /// Converts to the nearest whole number of frames: 0.25 s is 4 frames and 5 s is 80. Times
    /// under half a frame step nothing.
    /// </summary>
    public void StepSeconds(float seconds) => _test.Step((int)MathF.Round(seconds / 0.0625f));

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// "Soundtrack" sits below "Music", whose volume is exposed under the music key, so the music
    /// setting reaches it through the parent. The "Underwater" snapshot lowers and filters
    /// "Soundtrack" alone and leaves the exposed "Music" group unlisted.
    /// </summary>
    private static AudioMixer BuildMixer(GameTime time) => new AudioMixerDefinition
    {
        Name = "TestMixer",
        Groups =
        [
            new AudioMixerGroupDefinition { Name = "Music", ExposedVolume = AudioService.MusicVolumeKey },
            new AudioMixerGroupDefinition { Name = "Soundtrack", Parent = "Music" },
            new AudioMixerGroupDefinition { Name = "Sounds", ExposedVolume = AudioService.SoundsVolumeKey },
        ],
        Snapshots =
        [
            new AudioMixerSnapshotDefinition { Name = "Default" },
            new AudioMixerSnapshotDefinition
            {
                Name = "Underwater",
                Groups = [new AudioMixerSnapshotGroupDefinition { Group = "Soundtrack", Volume = -10f, LowPassCutoff = 650f }],
            },
        ],
    }.Build(time);
}
