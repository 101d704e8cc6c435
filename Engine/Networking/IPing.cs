namespace Engine.Networking;

/// <summary>One ping under way. Poll it from the frame loop; it never blocks.</summary>
public interface IPing
{
    /// <summary>True once the ping was answered or given up.</summary>
    bool IsDone { get; }

    /// <summary>Round-trip time in milliseconds once done; -1 while under way or without an answer.</summary>
    int Time { get; }
}
