/*
 * A small asset shape that tests fill from JSON content files.
 */
namespace Quillmoor.Tests.Services.AssetLoading;

public sealed class CarModel
{
    public string Name { get; init; } = "";

    public int Wheels { get; init; }
}
