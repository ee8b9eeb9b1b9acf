using System.Diagnostics.CodeAnalysis;

namespace Quillon.Platform.Hosting;

/// <summary>
/// Objects the layers above share within one game, found by type. Each game has its own, so a component never finds
/// the services of another game running on the same thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Makes <paramref name="service"/> this game's <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets <paramref name="service"/> as this game's <typeparamref name="T"/>; one that replaced it stays.</summary>
    public bool Remove<T>(T service) where T : class =>
        _services.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, service) && _services.Remove(typeof(T));

    /// <summary>This game's <typeparamref name="T"/>; false when none is registered.</summary>
    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null;
        return false;
    }
}
