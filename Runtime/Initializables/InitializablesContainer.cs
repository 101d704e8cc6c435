using System.Diagnostics.CodeAnalysis;
using Engine.Injection;
using Engine.Logging;
using Quillmoor.Utility;
using QuillmoorLibrary.Game;

namespace Quillmoor.Services;

/// <summary>
/// Owns the list of one owner's lifecycle objects: starts it once, hands the members' ticks to the shared tick
/// container and releases everything, in registration order, at quit. The dependency-injection container keeps
/// the members alive; this one only starts and releases them.
/// </summary>
public class InitializablesContainer<T> where T : class, IInitializable
{
    private readonly List<T> _runtimeList = [];
    private readonly DiContainer _diContainer;
    private IGameEventsContainer? _gameEventsContainer;
    private ITicksContainer? _ticksContainer;
    private bool _initialized;

    public InitializablesContainer(DiContainer diContainer)
    {
        ArgumentNullException.ThrowIfNull(diContainer);
        _diContainer = diContainer;
    }

    /// <summary>True once every member started and until the release.</summary>
    public bool Initialized => _initialized;

    /// <summary>The members in registration order.</summary>
    public IReadOnlyList<T> Members => _runtimeList;

    private static string ElementTypeName => typeof(T).FullName ?? typeof(T).Name;

    public static Task WaitUntilAllInitializedAsync<TItem>(TItem[] items, CancellationToken token)
        where TItem : IInitializable =>
        InitializableUtility.WaitUntilAllInitializedAsync(items, token);

    /// <summary>Appends the item unless the list already holds that same object.</summary>
    public void AddToRuntimeList(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_runtimeList.Any(member => ReferenceEquals(member, item)))
            return;
        _runtimeList.Add(item);
    }

    /// <summary>
    /// Starts the members once. A missing quit source, tick container or tick driver is logged and leaves the
    /// container unstarted; a member whose start fails fails this call and leaves it unstarted too.
    /// </summary>
    public async Task InitializeAsync(CancellationToken token)
    {
        if (_initialized)
        {
            Log.Info("Container of {0} already initialized", ElementTypeName);
            return;
        }

        if (!TryResolveCollaborators(out var gameEventsContainer, out var ticksContainer))
            return;

        _gameEventsContainer = gameEventsContainer;
        _ticksContainer = ticksContainer;
        // A start that failed at a member stays subscribed; a later start must not subscribe a second release.
        _gameEventsContainer.OnApplicationQuitEvent -= GameEventsContainer_OnApplicationQuitEvent;
        _gameEventsContainer.OnApplicationQuitEvent += GameEventsContainer_OnApplicationQuitEvent;

        await InitializeAsync(_runtimeList.ToArray(), token);

        foreach (var member in _runtimeList)
            _ticksContainer.TryAddTicks(member);
        _initialized = true;
    }

    /// <summary>Releases every member in registration order, empties the list and unregisters the shared tick container.</summary>
    public void Release()
    {
        foreach (var member in _runtimeList)
        {
            _ticksContainer?.TryRemoveTicks(member);
            member.Release();
        }

        _runtimeList.Clear();
        _ticksContainer?.TryRelease();
        if (_gameEventsContainer is not null)
            _gameEventsContainer.OnApplicationQuitEvent -= GameEventsContainer_OnApplicationQuitEvent;
        _initialized = false;
    }

    public void GameEventsContainer_OnApplicationQuitEvent() => Release();

    private Task InitializeAsync(T[] members, CancellationToken token) =>
        InitializableUtility.InitializeAsync(members, _diContainer, token);

    private bool TryResolveCollaborators(
        [NotNullWhen(true)] out IGameEventsContainer? gameEventsContainer,
        [NotNullWhen(true)] out ITicksContainer? ticksContainer)
    {
        gameEventsContainer = null;
        ticksContainer = null;
        if (!_diContainer.TryResolve<IGameEventsContainer>(out var events))
        {
            LogMissing(nameof(IGameEventsContainer));
            return false;
        }

        if (!_diContainer.TryResolve<ITicksContainer>(out var ticks))
        {
            LogMissing(nameof(ITicksContainer));
            return false;
        }

        if (!ticks.Initialized)
        {
            if (!_diContainer.TryResolve<TickDriver>(out var tickDriver))
            {
                LogMissing(nameof(TickDriver));
                return false;
            }

            ticks.TryInitialize(tickDriver);
        }

        gameEventsContainer = events;
        ticksContainer = ticks;
        return true;
    }

    private static void LogMissing(string collaborator) =>
        Log.Error("Error resolving {0}, bind it before initializing {1}", collaborator, ElementTypeName);
}
