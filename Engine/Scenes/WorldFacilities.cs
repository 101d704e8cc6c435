namespace Engine.Scenes;

/// <summary>
/// What the host that runs a scene world gives its objects (time, content, input, tweens...), one instance
/// per type. Objects reach it through their world, so two hosts in one process never share them.
/// </summary>
public sealed class WorldFacilities
{
    private readonly Dictionary<Type, object> _facilities = [];

    public void Add<T>(T facility) where T : class
    {
        ArgumentNullException.ThrowIfNull(facility);
        if (!_facilities.TryAdd(typeof(T), facility))
            throw new InvalidOperationException($"The world already has a {typeof(T).Name}.");
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in this world: it runs without a GameHost.");

    public T? TryGet<T>() where T : class =>
        _facilities.TryGetValue(typeof(T), out var facility) ? (T)facility : null;

    /// <summary>The facility of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>(Func<WorldFacilities, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (TryGet<T>() is { } existing)
            return existing;
        var created = create(this);
        _facilities[typeof(T)] = created;
        return created;
    }
}
