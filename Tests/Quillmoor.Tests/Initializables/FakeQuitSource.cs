/*
 * Holds quit handlers in one delegate, so a test can raise the quit or count subscribers.
 */
using QuillmoorLibrary.Game;

namespace Quillmoor.Tests.Initializables;

/// <summary>A quit source the test raises itself.</summary>
public sealed class FakeQuitSource : IGameEventsContainer
{
    private Action? _handlers;

    public event Action? OnApplicationQuitEvent
    {
        add => _handlers += value;
        remove => _handlers -= value;
    }

    /// <summary>
    /// The delegate is null without handlers, which gives 0.
    /// </summary>
    public int SubscriberCount => _handlers?.GetInvocationList().Length ?? 0;

    public void Quit() => _handlers?.Invoke();
}
