/*
 * Gives the compact panel its own model type for lookup.
 */
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.CurrencyAnimation;

public sealed class CompactPanelModel : IUIViewModel;
