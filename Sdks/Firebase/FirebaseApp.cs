namespace Sdks.Firebase;

/// <summary>A named app instance; the clients of the stand-in share the default one.</summary>
public sealed class FirebaseApp
{
    public const string DefaultName = "[DEFAULT]";

    internal FirebaseApp(string name) => Name = name;

    public string Name { get; }
}
