namespace Engine.Tests.Physics;

/// <summary>Layer names are process-wide: the tests that rename layers run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LayerNamesCollection
{
    public const string Name = "Layer names";
}
