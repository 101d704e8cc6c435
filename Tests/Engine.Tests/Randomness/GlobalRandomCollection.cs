/*
 * Gives the tests that share the global generator a collection that xUnit runs apart from parallel
 * ones.
 */
namespace Engine.Tests.Randomness;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalRandomCollection
{
    public const string Name = "Global random generator";
}
