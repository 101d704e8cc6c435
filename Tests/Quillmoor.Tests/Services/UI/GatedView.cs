using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

/// <summary>A view whose open and close wait for the test to release them, and that counts its hooks.</summary>
public sealed class GatedView : UIView
{
    public TaskCompletionSource? OpenGate { get; set; }

    public TaskCompletionSource? CloseGate { get; set; }

    public int Opens { get; private set; }

    public int Closes { get; private set; }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        Opens++;
        return OpenGate?.Task.WaitAsync(token) ?? Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        Closes++;
        return CloseGate?.Task.WaitAsync(token) ?? Task.CompletedTask;
    }
}
