using System.Numerics;
using Engine.Scenes;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// Shows earned soft currency arriving at the open top currency panel. Purely visual: the currency was booked
/// already; the counter is only re-displayed.
/// </summary>
public interface ICurrencyAnimationService : IService
{
    /// <summary>Flies <paramref name="itemsCount"/> coins, created under <paramref name="parent"/>, from the world point <paramref name="startPos"/> into the panel.</summary>
    void ShowSoftAnimation(Transform parent, Vector2 startPos, int itemsCount);

    /// <summary>Only the panel's shake, notification and sound, without coins.</summary>
    void ShowCurrencyUpdateAnimation(int rewardValue);
}
