namespace Engine.Injection;

/// <summary>The frame loop that drives tick drivers: a scene context hands its driver to it while it lives.</summary>
public interface ITickDriverHost
{
    void AddTickDriver(TickDriver driver);

    void RemoveTickDriver(TickDriver driver);
}
