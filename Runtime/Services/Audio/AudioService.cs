/*
 * Takes a sound request from bank lookup to a pooled player and back. Each pooled play is wrapped
 * in an AudioPlayback and registered under its id plus uniqueId, which is how stopping, pausing
 * and resuming find it. One-shots schedule their own release, loops run until stopped, and both
 * end in Release. Initialization builds the pools and must come before any pooled sound; music and
 * volumes do not need them. The stored volumes reach the mixer only through InitializeMixer.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tasks;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Plays the game's sounds on pooled players and its music on one persistent player, and keeps the player's
/// music and sound volumes on the mixer's two exposed parameters. Every pooled play is tracked by its own
/// handle, so a player goes back to the pool it came from exactly once, however its play ends.
/// </summary>
public class AudioService : Initializable, IAudioService
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundsVolumeKey = "SoundsVolume";
    /// <summary>
    /// The floor stays above zero because silence has no finite decibel value; a gain of 1e-7 is
    /// about -140 dB.
    /// </summary>
    public const float AudioMinVolume = 1e-7f;
    /// <summary>
    /// A gain of 2 is about +6 dB, so a stored volume may be louder than the 1 that switching a
    /// mode on sets.
    /// </summary>
    public const float AudioMaxVolume = 2f;

    private const string PoolRootName = "SoundsPoolRoot";
    private const int PoolCapacity = 10;
    private const int PoolMaxSize = 20;
    /// <summary>
    /// Seconds added to a one-shot's clip length before its player is first considered for return.
    /// </summary>
    private const float ReleaseMargin = 1f;

    private readonly IPreferenceStore _store;
    private readonly AudioMixer _audioMixer;
    private readonly IAudioBank _audioBank;
    private readonly Template<AudioSource> _soundSourceTemplate;
    private readonly Template<AudioSource> _soundAudio3DTemplate;
    private readonly Template<AudioSource> _musicAudioSourceTemplate;
    /// <summary>
    /// Serves text ids only; enumeration ids are looked up in the main bank.
    /// </summary>
    private IAudioBank? _customAudioBank;
    private AudioSource? _backgroundMusicSource;
    private ComponentPool<AudioSource>? _soundsSourcesPool;
    private ComponentPool<AudioSource>? _soundsSources3DPool;
    /// <summary>
    /// Keyed by id text followed by uniqueId: "Click" with "2" is held as "Click2". The first play
    /// under a key keeps the entry until it is released.
    /// </summary>
    private Dictionary<string, AudioPlayback> _audioSources = new(StringComparer.Ordinal);
    private string? _currentMixerSnapshot;
    private CancellationToken _exitToken;

    /// <param name="customAudioBank">The bank of the text ids; without one the main bank serves them.</param>
    public AudioService(
        IPreferenceStore store,
        AudioMixer audioMixer,
        IAudioBank audioBank,
        IAudioBank? customAudioBank,
        Template<AudioSource> soundSourceTemplate,
        Template<AudioSource> soundAudio3DTemplate,
        Template<AudioSource> musicAudioSourceTemplate)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(audioMixer);
        ArgumentNullException.ThrowIfNull(audioBank);
        ArgumentNullException.ThrowIfNull(soundSourceTemplate);
        ArgumentNullException.ThrowIfNull(soundAudio3DTemplate);
        ArgumentNullException.ThrowIfNull(musicAudioSourceTemplate);
        _store = store;
        _audioMixer = audioMixer;
        _audioBank = audioBank;
        _customAudioBank = customAudioBank;
        _soundSourceTemplate = soundSourceTemplate;
        _soundAudio3DTemplate = soundAudio3DTemplate;
        _musicAudioSourceTemplate = musicAudioSourceTemplate;
    }

    public float MusicVolume { get; private set; }

    public float SoundsVolume { get; private set; }

    /// <summary>
    /// The floor itself counts as off: switching music off stores 1e-7, which is not greater than
    /// the minimum. Before InitializeMixer the volume is 0, which also reads as off.
    /// </summary>
    public bool MusicMode => MusicVolume > AudioMinVolume;

    public bool SoundsMode => SoundsVolume > AudioMinVolume;

    private ComponentPool<AudioSource> SoundsPool =>
        _soundsSourcesPool ?? throw new InvalidOperationException("The audio service plays only after its start");

    private ComponentPool<AudioSource> Sounds3DPool =>
        _soundsSources3DPool ?? throw new InvalidOperationException("The audio service plays only after its start");

    /// <summary>
    /// The choice depends only on whether a custom bank is set, not on the id; FindTextBank is the
    /// lookup that asks each bank for the id.
    /// </summary>
    private IAudioBank TextBank => _customAudioBank ?? _audioBank;

    /// <summary>
    /// Loaded values pass through the setters, so they are clamped and the clamped value is written
    /// back to the store.
    /// </summary>
    public void InitializeMixer()
    {
        SetSoundsVolume(_store.GetSoundSettings(1f));
        SetMusicVolume(_store.GetMusicSettings(1f));
    }

    /// <summary>
    /// The music player can be made before the start, but either pool flag throws until the pools
    /// exist.
    /// </summary>
    public void WarmUpSources(bool warmUpSoundsPool, bool warmUp3DSoundsPool, bool warmUpMusicInstance)
    {
        if (warmUpMusicInstance)
            EnsureMusicSource();
        if (warmUpSoundsPool)
            WarmUp(SoundsPool);
        if (warmUp3DSoundsPool)
            WarmUp(Sounds3DPool);
    }

    public AudioData? GetAudioData<TAudioId>(TAudioId audioId)
        where TAudioId : struct, Enum =>
        _audioBank.GetAudioData(audioId);

    public AudioMixer GetMixer() => _audioMixer;

    public string? GetCurrentMixerSnapshot() => _currentMixerSnapshot;

    public void PlaySoundOneShotAtPoint<TAudioId>(TAudioId audioId, Vector3 position, string uniqueId = "")
        where TAudioId : struct, Enum =>
        PlayOneShot(audioId.ToString(), GetAudioData(audioId), Sounds3DPool, position, uniqueId);

    public void PlaySoundOneShot(string audioId, string uniqueId = "")
    {
        ArgumentNullException.ThrowIfNull(audioId);
        var bank = FindTextBank(audioId);
        if (bank is null)
        {
            Log.Warning("No audioId in banks " + audioId);
            return;
        }

        PlayOneShot(audioId, bank.GetAudioData(audioId), SoundsPool, null, uniqueId);
    }

    public void PlaySoundOneShot<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum =>
        PlayOneShot(audioId.ToString(), GetAudioData(audioId), SoundsPool, null, uniqueId);

    public void StartPlayMusic<TAudioId>(TAudioId audioId, float fadeInDuration = 0.5f)
        where TAudioId : struct, Enum
    {
        var data = GetAudioData(audioId);
        // Checked before the music player is touched, so an id without data leaves the current
        // music playing.
        if (data is null)
        {
            WarnNoData(audioId.ToString());
            return;
        }

        var music = EnsureMusicSource();
        // The fade setup sets the volume to 0 before Play, so the new track does not begin with a
        // burst at the old volume.
        music.SetupDataWithVolumeFadeIn(data, fadeInDuration);
        music.Play();
    }

    public void PlaySoundLoop(string audioId, string uniqueId = "")
    {
        ArgumentNullException.ThrowIfNull(audioId);
        PlayLoop(audioId, TextBank.GetAudioData(audioId), uniqueId);
    }

    public void PlaySoundLoop<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum =>
        PlayLoop(audioId.ToString(), GetAudioData(audioId), uniqueId);

    /// <summary>
    /// Reaches only the play registered under this exact pair; an unknown key does nothing.
    /// </summary>
    public void StopSound(string audioId, string uniqueId = "")
    {
        ArgumentNullException.ThrowIfNull(audioId);
        ArgumentNullException.ThrowIfNull(uniqueId);
        if (_audioSources.TryGetValue(audioId + uniqueId, out var playback))
            Release(playback);
    }

    public void StopSound<TAudioId>(TAudioId audioId, string uniqueId = "")
        where TAudioId : struct, Enum =>
        StopSound(audioId.ToString(), uniqueId);

    /// <summary>
    /// Stops every registered play and hands its player back to its pool; a one-shot's pending release then
    /// finds the play over. Plays that never got the registration (a second play under a taken key) go on.
    /// </summary>
    public void StopAllSounds()
    {
        if (_audioSources.Count == 0)
            return;
        // The plays are copied out and the map emptied first, so each Release finds no entry to
        // remove and only stops and returns its player.
        var playbacks = _audioSources.Values.ToArray();
        _audioSources.Clear();
        foreach (var playback in playbacks)
            Release(playback);
    }

    public void PauseLoopSounds()
    {
        foreach (var playback in _audioSources.Values)
        {
            // A registered player may have been destroyed meanwhile, so that is checked before its
            // other members are used. Players that do not loop keep sounding.
            if (!playback.Player.IsDestroyed && playback.Player.Loop)
                playback.Player.Pause();
        }
    }

    public void ResumeLoopSounds()
    {
        foreach (var playback in _audioSources.Values)
        {
            // Only paused loops are resumed; one that is already sounding gets no second Play.
            if (!playback.Player.IsDestroyed && playback.Player.Loop && playback.Player.IsPaused)
                playback.Player.Play();
        }
    }

    /// <summary>
    /// Takes effect from the next text id lookup; sounds already playing keep their data.
    /// </summary>
    public void SetCustomAudioBank(IAudioBank audioBank)
    {
        ArgumentNullException.ThrowIfNull(audioBank);
        _customAudioBank = audioBank;
    }

    /// <summary>On sets the music volume to 1, off to the floor. The change is immediate; withFade changes nothing.</summary>
    public void ChangeMusicMode(bool mode, bool withFade) => SetMusicVolume(mode ? 1f : 0f);

    /// <summary>On sets the sounds volume to 1, off to the floor. The change is immediate; withFade changes nothing.</summary>
    public void ChangeSoundsMode(bool mode, bool withFade) => SetSoundsVolume(mode ? 1f : 0f);

    public void SetMixerSnapshot(string snapshotId, float transitionTime)
    {
        ArgumentNullException.ThrowIfNull(snapshotId);
        // An unknown name changes neither the mixer nor the remembered snapshot. A known one is
        // remembered as soon as its transition starts, not when it ends.
        if (!_audioMixer.TryFindSnapshot(snapshotId, out var snapshot))
            return;
        _audioMixer.TransitionTo(snapshot, transitionTime);
        _currentMixerSnapshot = snapshotId;
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _audioSources = new Dictionary<string, AudioPlayback>(StringComparer.Ordinal);

        // Both pools hang under one persistent root, so a scene unload never destroys a pooled player.
        var root = new SceneObject(PoolRootName);
        root.DontDestroyOnLoad();
        // One-shots wait on this token, so it is taken here, before the pools exist and any of
        // them can play.
        _exitToken = root.World.Facilities.Get<GameApplication>().ExitCancellationToken;
        // On a repeated start the earlier pools are emptied before new ones replace them.
        _soundsSourcesPool?.Clear();
        _soundsSourcesPool = new ComponentPool<AudioSource>(_soundSourceTemplate, root.Transform, PoolCapacity, PoolMaxSize);
        _soundsSources3DPool?.Clear();
        _soundsSources3DPool = new ComponentPool<AudioSource>(_soundAudio3DTemplate, root.Transform, PoolCapacity, PoolMaxSize);
        return Task.CompletedTask;
    }

    protected override void OnRelease()
    {
        // Registered players go back to their pools first, so that clearing the pools covers them
        // too.
        StopAllSounds();
        _soundsSourcesPool?.Clear();
        _soundsSources3DPool?.Clear();
    }

    /// <summary>
    /// A volume of 0 becomes 1e-7 and 3 becomes 2. NaN fails the comparison and so also ends at the
    /// floor.
    /// </summary>
    private static float ClampVolume(float volume) =>
        volume >= AudioMinVolume ? Math.Min(volume, AudioMaxVolume) : AudioMinVolume;

    /// <summary>
    /// Getting and returning one player makes the pool create it ahead of the first sound. Its
    /// volume of 0 does not last, since SetupData sets the volume before each play.
    /// </summary>
    private static void WarmUp(ComponentPool<AudioSource> pool)
    {
        var player = pool.Get();
        player.Volume = 0f;
        pool.Release(player);
    }

    private static void WarnNoData(string idText) => Log.Warning("[AUDIO] AudioData for " + idText + " not found.");

    private void SetSoundsVolume(float volume)
    {
        SoundsVolume = ClampVolume(volume);
        _store.SetSoundSettings(SoundsVolume);
        SetMixerVolume(SoundsVolumeKey, SoundsVolume);
    }

    private void SetMusicVolume(float volume)
    {
        MusicVolume = ClampVolume(volume);
        _store.SetMusicSettings(MusicVolume);
        SetMixerVolume(MusicVolumeKey, MusicVolume);
    }

    /// <summary>
    /// Properties and store hold linear gain, while the mixer parameter is in decibels: a gain of 1
    /// is 0 dB.
    /// </summary>
    private void SetMixerVolume(string parameter, float volume)
    {
        if (!_audioMixer.SetFloat(parameter, Decibels.FromGain(volume)))
            Log.Warning("[AUDIO] The mixer {0} exposes no parameter {1}", _audioMixer.Name, parameter);
    }

    /// <summary>
    /// The custom bank wins when both know the id; null means neither does.
    /// </summary>
    private IAudioBank? FindTextBank(string audioId)
    {
        if (_customAudioBank is not null && _customAudioBank.HasAudioData(audioId))
            return _customAudioBank;
        return _audioBank.HasAudioData(audioId) ? _audioBank : null;
    }

    private AudioSource EnsureMusicSource()
    {
        // The pattern fails for null as well as for a destroyed player, so either case creates a
        // new one.
        if (_backgroundMusicSource is { IsDestroyed: false })
            return _backgroundMusicSource;
        _backgroundMusicSource = _musicAudioSourceTemplate.Instantiate();
        _backgroundMusicSource.SceneObject.DontDestroyOnLoad();
        return _backgroundMusicSource;
    }

    private void PlayOneShot(string idText, AudioData? data, ComponentPool<AudioSource> pool, Vector3? position, string uniqueId)
    {
        ArgumentNullException.ThrowIfNull(uniqueId);
        // No player available means the sound is dropped with a warning; nothing is queued.
        var player = pool.GetSafe();
        if (player is null)
        {
            Log.Warning("[AUDIO] No available AudioSource in pool for sound: " + idText);
            return;
        }

        if (position is { } point)
            player.Transform.Position = point;
        // The player has already been taken from the pool, so this exit must hand it back or the
        // pool would lose it.
        if (data is null)
        {
            WarnNoData(idText);
            pool.Release(player);
            return;
        }

        player.SetupData(data);
        player.Play();
        var playback = new AudioPlayback(player, pool, idText + uniqueId);
        // If the key is taken, this play still sounds but StopSound cannot reach it; its timed
        // release returns the player all the same.
        _audioSources.TryAdd(playback.Key, playback);
        // A clip of 2 seconds is first checked after 3 scaled seconds.
        ReleaseWhenDoneAsync(playback, player.ClipLength + ReleaseMargin, _exitToken).Forget();
    }

    private void PlayLoop(string idText, AudioData? data, string uniqueId)
    {
        ArgumentNullException.ThrowIfNull(uniqueId);
        var pool = SoundsPool;
        var player = pool.GetSafe();
        if (player is null)
        {
            Log.Warning("No available AudioSource in pool for sound: " + idText);
            return;
        }

        if (data is null)
        {
            WarnNoData(idText);
            pool.Release(player);
            return;
        }

        // PauseLoopSounds and ResumeLoopSounds recognise loops by this flag; Release clears it
        // again.
        player.Loop = true;
        player.SetupData(data);
        player.Play();
        var playback = new AudioPlayback(player, pool, idText + uniqueId);
        // No timed release is started for a loop, so this entry is what lets StopSound or
        // StopAllSounds end it.
        _audioSources.TryAdd(playback.Key, playback);
    }

    // The wait counts scaled time, so it follows the game speed; a clip that still sounds when it ends (a low
    // pitch, a fast game) keeps its player until it stops. At exit the wait is cancelled and nothing runs.
    private async Task ReleaseWhenDoneAsync(AudioPlayback playback, float seconds, CancellationToken token)
    {
        await GameTask.Delay(seconds, ignoreTimeScale: false, token);
        // A paused player counts as sounding, so a one-shot paused past its time is not cut off.
        if (playback.IsSounding)
            await GameTask.WaitWhile(() => playback.IsSounding, token);
        Release(playback);
    }

    private void Release(AudioPlayback playback)
    {
        // Marking comes first because a one-shot stopped early is released again when its wait
        // ends. By then the player may serve another play, which must not be stopped.
        if (!playback.TryMarkReleased())
            return;
        // The key may belong to another play: when a second "Click" ends, the first one's entry
        // has to stay.
        if (_audioSources.TryGetValue(playback.Key, out var registered) && registered == playback)
            _audioSources.Remove(playback.Key);

        var player = playback.Player;
        if (player.IsDestroyed)
            return;
        // Clip and loop flag are reset before the player is pooled. PlayOneShot does not set Loop,
        // so a flag left on would make the next one-shot repeat; volume and pitch are overwritten
        // by SetupData.
        player.Stop();
        player.Clip = null;
        player.Loop = false;
        playback.Pool.Release(player);
    }
}
