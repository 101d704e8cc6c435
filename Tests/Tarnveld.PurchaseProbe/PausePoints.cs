namespace Tarnveld.PurchaseProbe;

/// <summary>
/// Named moments of a purchase's grant, counted from the start of the first grant on: "before-2" is the start of
/// the second product's grant, "after-2" its end, "flush-1" the end of the first write of the preferences.
/// Reaching the chosen one announces it and hangs there, for the test to kill the game; should the test die
/// first, the process ends itself after a while.
/// </summary>
public sealed class PausePoints
{
    public const string Announcement = "PAUSED";
    public const string GrantedAnnouncement = "GRANTED";
    public const string BoughtAnnouncement = "BOUGHT";

    private readonly string _target;
    private readonly Dictionary<string, int> _passed = [];
    private bool _granting;

    public PausePoints(string target) => _target = target;

    public void Pass(string kind)
    {
        // What the launch wrote before the grant is no moment of it.
        _granting |= kind == "before";
        if (!_granting)
            return;
        var count = _passed.GetValueOrDefault(kind) + 1;
        _passed[kind] = count;
        if (kind + "-" + count != _target)
            return;
        Console.WriteLine(Announcement + " " + _target);
        Thread.Sleep(TimeSpan.FromSeconds(30));
        Environment.Exit(3);
    }
}
