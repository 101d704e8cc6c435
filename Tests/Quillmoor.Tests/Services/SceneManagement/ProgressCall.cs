namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>One progress call a loading view received, and the game time it came at.</summary>
public readonly record struct ProgressCall(float Progress, float Duration, float Time);
