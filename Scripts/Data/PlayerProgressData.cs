/*
 * Tracks which cars are owned and which one is selected, starting with the start car as both.
 */
using System.Text.Json.Serialization;

namespace Tarnveld.Data;

/// <summary>The stored car progress: the owned car ids, each once, and the car selected for racing.</summary>
public sealed class PlayerProgressData
{
    public const string StartCarId = "0";

    [JsonInclude]
    private List<string> _purchasedCarIds = [];

    [JsonInclude]
    private string _selectedCarId = StartCarId;

    public PlayerProgressData()
    {
        // Runs before a deserializer fills the fields, so a record that stores no list still owns
        // car "0".
        AddPurchasedCarId(StartCarId);
    }

    /// <summary>
    /// Returns the live list, so changing it changes this record.
    /// </summary>
    public List<string> GetPurchasedCars() => _purchasedCarIds;

    public void AddPurchasedCarId(string carId)
    {
        if (!_purchasedCarIds.Contains(carId))
            _purchasedCarIds.Add(carId);
    }

    public bool RemovePurchasedCarId(string carId) => _purchasedCarIds.Remove(carId);

    public string GetSelectedCarId() => _selectedCarId;

    public void SelectCarId(string id) => _selectedCarId = id;
}
