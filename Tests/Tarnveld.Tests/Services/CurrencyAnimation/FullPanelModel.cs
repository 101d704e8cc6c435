/*
 * Carries no state; it only supplies a distinct view model type.
 */
using Quillmoor.Services;

namespace Tarnveld.Tests.Services.CurrencyAnimation;

public sealed class FullPanelModel : IUIViewModel;
