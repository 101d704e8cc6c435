using Engine.Tasks;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Network;

/// <summary>A popup whose opening takes a number of frames, as a fade-in would, and that writes down what happened to it.</summary>
public sealed class ScriptedPopup(int openFrames = 1) : INoInternetPopup
{
    public List<string> Journal { get; } = [];

    public bool IsOpen { get; private set; }

    public async Task OpenAsync(CancellationToken token)
    {
        Journal.Add("opening");
        await GameTask.DelayFrames(openFrames, token);
        IsOpen = true;
        Journal.Add("opened");
    }

    public Task CloseAsync(CancellationToken token)
    {
        IsOpen = false;
        Journal.Add("closed");
        return Task.CompletedTask;
    }
}
