/*
 * Turns life-cycle calls into text entries, so that tests can compare whole call sequences, and
 * lets a test run code inside Awake or Update.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Writes each life-cycle call as "label.Call" into a shared log, and runs an optional action on some of them.</summary>
internal sealed class Recorder : Behaviour
{
    private readonly string _label;
    /// <summary>
    /// The caller's own list, not a copy, so several recorders interleave their entries and a test
    /// can clear it between phases.
    /// </summary>
    private readonly List<string> _log;

    public Recorder(string label, List<string> log)
    {
        _label = label;
        _log = log;
    }

    /// <summary>
    /// Runs after the entry is logged, so whatever it causes appears after "label.Awake". It must
    /// be set before the behaviour wakes.
    /// </summary>
    public Action? WhenAwake { get; set; }

    public Action? WhenUpdate { get; set; }

    protected internal override void Awake()
    {
        _log.Add(_label + ".Awake");
        WhenAwake?.Invoke();
    }

    protected internal override void OnEnable() => _log.Add(_label + ".OnEnable");

    protected internal override void Start() => _log.Add(_label + ".Start");

    protected internal override void Update()
    {
        _log.Add(_label + ".Update");
        WhenUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => _log.Add(_label + ".LateUpdate");

    protected internal override void OnDisable() => _log.Add(_label + ".OnDisable");

    protected internal override void OnDestroy() => _log.Add(_label + ".OnDestroy");
}
