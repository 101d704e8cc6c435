namespace Tarnveld.Data;

/// <summary>The keys of the one-shot scene arguments and the scene names they carry.</summary>
public static class RuntimeArgs
{
    public const string LastScene = "LastScene";
    public const string RaceType = "RaceType";
    public const string GarageViewCarId = "GarageViewCarId";
    public const string GarageSceneName = "Garage";
    public const string CoreSceneName = "Core";
    public const string MenuSceneName = "Menu";
    public const string RenderingTestSceneName = "RenderingTest";
    public const string ShaderTestSceneName = "ShaderTest";
    public const string OvertakeTestSceneName = "OvertakeTest";
}
