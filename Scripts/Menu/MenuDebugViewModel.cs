using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>The model of the menu's developer overlay; the overlay's cheats work on the services themselves.</summary>
public sealed class MenuDebugViewModel : IUIViewModel
{
}
