/*
 * Holds one service per type argument, so a service stored under its interface is not found by
 * asking for its class.
 */
namespace Orvane.Engine;

/// <summary>The platform interfaces a host provides (vibrator, ads, analytics sinks, …), by interface type.</summary>
public sealed class PlatformServices : IDisposable
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.GetValueOrDefault(typeof(T)) as T;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } existing) return existing;
        var made = create();
        Set(made);
        return made;
    }

    public void Dispose()
    {
        foreach (var service in services.Values)
        {
            // A service that is not IDisposable is just dropped when the table is cleared.
            if (service is IDisposable d) d.Dispose();
        }
        services.Clear();
    }
}
