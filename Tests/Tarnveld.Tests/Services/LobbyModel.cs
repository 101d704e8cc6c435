/*
 * Holds no data and serves purely as a view model type.
 */
using Quillmoor.Services;

namespace Tarnveld.Tests.Services;

public sealed class LobbyModel : IUIViewModel;
