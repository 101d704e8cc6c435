namespace Tarnveld.Core.Cars;

/// <summary>Drives a car of the race to a cell, as far as its moves left allow.</summary>
public interface ICarMovement
{
    Task MoveCarToCell(CarRuntimeConfig carRuntimeConfig, int targetCell);
}
