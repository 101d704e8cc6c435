using R3;

namespace Quillmoor.Services;

/// <summary>The rate-me dialog's two answers.</summary>
public sealed class RateMeUiViewModel : IUIViewModel
{
    public ReactiveCommand AcceptCommand { get; } = new();

    public ReactiveCommand RejectCommand { get; } = new();
}
