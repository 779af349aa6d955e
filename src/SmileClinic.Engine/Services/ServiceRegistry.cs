namespace SmileClinic.Engine.Services;

/// <summary>
/// The services of one host by type: a game part registers what it offers (an ad network, an
/// analytics sink, a work queue) and others ask for it, without class-wide singletons. One instance
/// per type; registering again replaces the old one (a test's stand-in, a reconfigured service).
/// </summary>
public sealed class ServiceRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_gate)
        {
            _services[typeof(T)] = service;
        }
    }

    /// <summary>The service of this type, or null when nobody offers it (the caller skips its call, as offline parts do).</summary>
    public T? Find<T>() where T : class
    {
        lock (_gate)
        {
            return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
        }
    }

    /// <summary>The service of this type; a missing one is a wiring fault and says which.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this host.");

    public bool Remove<T>() where T : class
    {
        lock (_gate)
        {
            return _services.Remove(typeof(T));
        }
    }
}
