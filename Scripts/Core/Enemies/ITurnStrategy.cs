using R3;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Enemies;

/// <summary>One enemy turn: its cards and its drive, with the race's shared moves-left counter.</summary>
public interface ITurnStrategy
{
    Task DoStrategy(CarRuntimeConfig car, ReactiveProperty<int> turnsProperty);
}
