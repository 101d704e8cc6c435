using Engine.Injection;
using Engine.Tasks;

namespace Quillmoor.Services;

/// <summary>The start-up rule of the lifecycle containers, for any array of lifecycle objects.</summary>
public static class InitializableUtility
{
    /// <summary>
    /// Unless every item is already started: injects every item, starts the ordered ones one after another by
    /// ascending <see cref="IInitializable.Order"/> (ties keep array order), then starts the unordered ones together
    /// and waits for all of them.
    /// </summary>
    public static async Task InitializeAsync<T>(T[] items, DiContainer container, CancellationToken token)
        where T : class, IInitializable
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(container);
        if (AllInitialized(items))
            return;

        foreach (var item in items)
            container.Inject(item);

        foreach (var item in items.Where(item => item.Order >= 0).OrderBy(item => item.Order))
            await item.InitializeAsync(token);

        var unordered = items.Where(item => item.Order < 0).Select(item => Start(item, token)).ToArray();
        await GameTask.WhenAll(unordered);
    }

    /// <summary>Completes once every item reports started, checking once per frame in the update stage.</summary>
    public static Task WaitUntilAllInitializedAsync<T>(T[] items, CancellationToken token)
        where T : IInitializable
    {
        ArgumentNullException.ThrowIfNull(items);
        if (AllInitialized(items))
            return Task.CompletedTask;
        return GameTask.WaitUntil(() => AllInitialized(items), token);
    }

    private static bool AllInitialized<T>(T[] items) where T : IInitializable
    {
        foreach (var item in items)
        {
            if (!item.Initialized)
                return false;
        }

        return true;
    }

    // A start that throws before its first wait still lets the other unordered items start.
    private static Task Start(IInitializable item, CancellationToken token)
    {
        try
        {
            return item.InitializeAsync(token);
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }
}
