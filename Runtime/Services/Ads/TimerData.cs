namespace Quillmoor.Services;

/// <summary>A timer period from a level on; carried and serialised, read by no logic.</summary>
public sealed class TimerData
{
    public int FromLevel { get; set; }

    public int Seconds { get; set; }
}
