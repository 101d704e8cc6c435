namespace Engine.Audio;

/// <summary>A looping tune as data: a tempo and a few voices stepping through note patterns together.</summary>
public sealed class MusicLoop
{
    public float Tempo { get; init; } = 120f;

    public int StepsPerBeat { get; init; } = 4;

    /// <summary>Steps in the loop; 0 takes the longest pattern's length.</summary>
    public int Steps { get; init; }

    public MusicVoice[] Voices { get; init; } = [];

    public float StepDuration => 60f / (Tempo * StepsPerBeat);
}
