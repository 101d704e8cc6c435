using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays one clip, 2D or positioned in 3D relative to the <see cref="AudioListener"/>, into a mixer group.
/// Playback follows real time (pitch scales it, the game's time scale does not), so a clip that does not
/// loop stops at its end with or without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _panStereo;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _time;
    private bool _playing;
    private bool _paused;
    private AudioSystem? _system;

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>A muted source plays on in silence.</summary>
    public bool Mute { get; set; }

    /// <summary>Left -1 to right 1, for the 2D part of the sound.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays flat (2D); 1 pans and fades by the position relative to the listener (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance of the listener a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    /// <summary>From this distance on a 3D sound is silent; it fades linearly from the minimum distance.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }

    /// <summary>The group the sound is mixed into; none goes straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Playback position in seconds of the clip; setting it seeks. Play from the start and Stop rewind it to 0.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0f, ClipLength);
            MixPosition = _clip == null ? 0d : (double)_time * _clip.SampleRate;
        }
    }

    public float ClipLength => _clip?.Length ?? 0f;

    /// <summary>The sample frame of the clip the mixer reads next; runs ahead of <see cref="Time"/> by the device's buffer.</summary>
    internal double MixPosition { get; set; }

    internal float MixGainLeft { get; set; } = float.NaN;

    internal float MixGainRight { get; set; } = float.NaN;

    /// <summary>Plays the clip from its start, or resumes it when paused.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[AUDIO] Can not play a disabled audio source on {0}", SceneObject.Name);
            return;
        }

        if (_clip == null)
        {
            Log.Warning("[AUDIO] The audio source on {0} has no clip to play", SceneObject.Name);
            return;
        }

        if (_paused)
        {
            _paused = false;
            return;
        }

        _time = 0f;
        MixPosition = 0d;
        MixGainLeft = float.NaN;
        MixGainRight = float.NaN;
        if (_playing)
            return;
        _playing = true;
        _system ??= AudioSystem.Of(SceneObject.World);
        _system.Add(this);
    }

    public void Pause()
    {
        if (_playing)
            _paused = true;
    }

    public void UnPause() => _paused = false;

    public void Stop()
    {
        _time = 0f;
        MixPosition = 0d;
        _paused = false;
        if (!_playing)
            return;
        _playing = false;
        _system?.Remove(this);
    }

    internal void Advance(float unscaledDelta)
    {
        if (_paused || _clip == null)
            return;
        var length = _clip.Length;
        _time += unscaledDelta * _pitch;
        if (_time < length)
            return;
        if (Loop && length > 0f)
            _time %= length;
        else
            Stop();
    }

    /// <summary>Left and right gains now: volume, mute, stereo pan and, by the spatial blend, 3D pan and distance.</summary>
    internal void ComputeGains(AudioListener? listener, out float left, out float right)
    {
        var gain = Mute ? 0f : _volume;
        var pan = _panStereo;
        if (_spatialBlend > 0f && listener != null)
        {
            var offset = Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            var spatialPan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(offset, listener.Transform.Right) / distance, -1f, 1f) : 0f;
            pan = float.Lerp(pan, spatialPan, _spatialBlend);
            gain *= float.Lerp(1f, Rolloff(distance), _spatialBlend);
        }

        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float Rolloff(float distance)
    {
        if (distance <= _minDistance)
            return 1f;
        if (distance >= _maxDistance)
            return 0f;
        return 1f - (distance - _minDistance) / (_maxDistance - _minDistance);
    }
}
