namespace Tarnveld.Tests.Window;

/// <summary>
/// raylib has one window per process: window tests run one after another, in this one collection, while the
/// collections of headless tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
