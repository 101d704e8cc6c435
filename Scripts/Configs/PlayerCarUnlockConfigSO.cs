using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>The player's cars in garage order, each with its price and the car to own before it.</summary>
public sealed class PlayerCarUnlockConfigSO : GameConfig
{
    [JsonInclude]
    private PlayerCarUnlockInfo[] _playerCars = [];

    public PlayerCarUnlockInfo[] GetAllCarConfigs() => _playerCars;

    /// <summary>The first car with that id, or null.</summary>
    public PlayerCarUnlockInfo? GetCarConfig(string carId) => Array.Find(_playerCars, car => car.Id == carId);
}
