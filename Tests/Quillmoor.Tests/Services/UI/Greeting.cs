namespace Quillmoor.Tests.Services.UI;

/// <summary>Something a game scene binds, for views and models to receive.</summary>
public sealed record Greeting(string Text);
