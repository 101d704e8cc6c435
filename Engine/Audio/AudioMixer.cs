using System.Diagnostics.CodeAnalysis;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// Groups in a tree under "Master", snapshots of their settings with timed transitions, and exposed
/// parameters the game sets by name in decibels. An exposed parameter that has been set overrides the
/// snapshots for its setting until it is cleared, so the player's volumes survive every snapshot change.
/// Settings are evaluated when read, from the mixer's clock, so nothing has to tick it.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroupName = "Master";

    private readonly GameTime _time;
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private readonly Dictionary<string, (AudioMixerGroup Group, AudioMixerProperty Property)> _exposed = new(StringComparer.Ordinal);
    private AudioMixerGroup[] _deepestFirst = [];
    private AudioMixerUpdateMode _updateMode = AudioMixerUpdateMode.UnscaledTime;
    private AudioMixerSnapshot? _target;
    private float _transitionStart;
    private float _transitionDuration;

    public AudioMixer(string name, GameTime time)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(time);
        Name = name;
        _time = time;
        Master = new AudioMixerGroup(this, MasterGroupName, null);
        _groups.Add(Master);
        _deepestFirst = [Master];
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>
    /// Real time by default: the game pauses with a time scale of 0 behind popups that muffle the sound,
    /// and a sped-up race must not rush the music's fades.
    /// </summary>
    public AudioMixerUpdateMode UpdateMode
    {
        get => _updateMode;
        set
        {
            if (_updateMode == value)
                return;
            var progress = TransitionProgress;
            _updateMode = value;
            _transitionStart = Now - progress * _transitionDuration;
        }
    }

    /// <summary>The snapshot last transitioned to (the first one added until then); none without snapshots.</summary>
    public AudioMixerSnapshot? CurrentSnapshot => _target;

    /// <summary>0 when a transition has just started, 1 once it is complete.</summary>
    public float TransitionProgress =>
        _transitionDuration <= 0f ? 1f : Math.Clamp((Now - _transitionStart) / _transitionDuration, 0f, 1f);

    internal ReadOnlySpan<AudioMixerGroup> GroupsDeepestFirst => _deepestFirst;

    private float Now => _updateMode == AudioMixerUpdateMode.ScaledTime ? _time.Time : _time.UnscaledTime;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.AudioMixer != this)
            throw new ArgumentException($"Group {parent} belongs to another mixer than {Name}.", nameof(parent));
        if (TryFindGroup(name, out _))
            throw new ArgumentException($"Mixer {Name} already has a group named {name}.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        _deepestFirst = [.. _groups.OrderByDescending(each => each.Depth)];
        return group;
    }

    public bool TryFindGroup(string name, [MaybeNullWhen(false)] out AudioMixerGroup group)
    {
        foreach (var each in _groups)
        {
            if (each.Name == name)
            {
                group = each;
                return true;
            }
        }

        group = null;
        return false;
    }

    /// <summary>Adds a snapshot; the first one added is the mixer's starting state.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (TryFindSnapshot(name, out _))
            throw new ArgumentException($"Mixer {Name} already has a snapshot named {name}.", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        _snapshots.Add(snapshot);
        _target ??= snapshot;
        return snapshot;
    }

    public bool TryFindSnapshot(string name, [MaybeNullWhen(false)] out AudioMixerSnapshot snapshot)
    {
        foreach (var each in _snapshots)
        {
            if (each.Name == name)
            {
                snapshot = each;
                return true;
            }
        }

        snapshot = null;
        return false;
    }

    /// <summary>Makes a group setting settable by name through <see cref="SetFloat"/>.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group, AudioMixerProperty property)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.AudioMixer != this)
            throw new ArgumentException($"Group {group} belongs to another mixer than {Name}.", nameof(group));
        if (!_exposed.TryAdd(name, (group, property)))
            throw new ArgumentException($"Mixer {Name} already exposes a parameter named {name}.", nameof(name));
    }

    /// <summary>Sets an exposed parameter (decibels for volumes, hertz for cutoffs); false when none has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var target))
            return false;
        target.Group.SetOverride(target.Property, AudioMixerGroup.Sanitize(target.Property, value));
        return true;
    }

    /// <summary>The current value of an exposed parameter, set or from the snapshots; false when none has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!_exposed.TryGetValue(name, out var target))
        {
            value = 0f;
            return false;
        }

        value = Evaluate(target.Group, target.Property);
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots; false when none has that name.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var target))
            return false;
        target.Group.SetOverride(target.Property, float.NaN);
        return true;
    }

    /// <summary>
    /// Blends every group from its settings at this moment to the snapshot's over the given seconds
    /// (volumes linearly in decibels, cutoffs linearly in octaves); 0 switches at once.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.AudioMixer != this)
            throw new ArgumentException($"Snapshot {snapshot} belongs to another mixer than {Name}.", nameof(snapshot));
        if (float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition time must be a number.");

        foreach (var group in _groups)
        {
            group.SetFrom(AudioMixerProperty.Volume, EvaluateSnapshots(group, AudioMixerProperty.Volume));
            group.SetFrom(AudioMixerProperty.LowPassCutoff, EvaluateSnapshots(group, AudioMixerProperty.LowPassCutoff));
        }

        _target = snapshot;
        _transitionStart = Now;
        _transitionDuration = Math.Max(0f, seconds);
    }

    internal float Evaluate(AudioMixerGroup group, AudioMixerProperty property)
    {
        var overridden = group.GetOverride(property);
        return float.IsNaN(overridden) ? EvaluateSnapshots(group, property) : overridden;
    }

    private float EvaluateSnapshots(AudioMixerGroup group, AudioMixerProperty property)
    {
        var target = _target?.GetValue(group, property) ?? AudioMixerGroup.DefaultValue(property);
        var progress = TransitionProgress;
        if (progress >= 1f)
            return target;
        var from = group.GetFrom(property);
        if (property == AudioMixerProperty.LowPassCutoff)
            return MathF.Exp(float.Lerp(MathF.Log(from), MathF.Log(target), progress));
        return float.Lerp(from, target, progress);
    }

    public override string ToString() => Name;
}
