using Engine.Scenes;

namespace Tarnveld.Core.Cards;

/// <summary>The race's pack slots: the packs picked up from the road wait here to be opened.</summary>
public sealed class PackZone : Component
{
    private readonly List<CardBoosterType> _packs = [];

    public IReadOnlyList<CardBoosterType> Packs => _packs;

    /// <summary>While blocked no pack can be opened.</summary>
    public bool IsBlocked { get; private set; }

    public void Configure()
    {
    }

    public void GivePackCard(CardBoosterType boosterType) => _packs.Add(boosterType);

    public void UpdateAvailableState()
    {
    }

    public void SetBlockedState(bool blocked) => IsBlocked = blocked;
}
