using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

/// <summary>A service with two service interfaces and two that are not.</summary>
public sealed class WeatherService : Initializable, IWeatherService, IForecastService, IUnrelated, IDisposable
{
    public void Dispose()
    {
    }
}
