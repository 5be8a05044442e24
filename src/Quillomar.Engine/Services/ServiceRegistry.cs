namespace Quillomar.Engine;

/// <summary>The world's services (settings, account, ads, web, fonts...) by interface type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers or replaces the service for <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service for <typeparamref name="T"/>, made by <paramref name="make"/> and registered the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } service) return service;
        service = make();
        Set(service);
        return service;
    }

    /// <summary>
    /// <see cref="GetOrAdd{T}(Func{T})"/> for a service made from <paramref name="state"/> (a static
    /// lambda over it allocates nothing on the calls that find the service).
    /// </summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> make) where T : class
    {
        if (Get<T>() is { } service) return service;
        service = make(state);
        Set(service);
        return service;
    }

    /// <summary>The service for <typeparamref name="T"/>; throws when none is registered.</summary>
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
