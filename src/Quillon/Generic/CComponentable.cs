namespace Quillon.Generic;

/// <summary>An ordered list of components with typed lookups, optionally refusing repeats.</summary>
public sealed class CComponentable<T> where T : class
{
    public bool m_allowDuplicate;

    public CComponentable(bool allowDuplicate)
    {
        m_allowDuplicate = allowDuplicate;
    }

    public List<T> Components { get; } = [];

    /// <summary>Appends the component; false (nothing added) when repeats are refused and it is already listed.</summary>
    public bool AddComponent(T comp)
    {
        if (!m_allowDuplicate && Components.Contains(comp))
        {
            return false;
        }
        Components.Add(comp);
        return true;
    }

    public void AddComponents(IEnumerable<T> comps)
    {
        foreach (var comp in comps)
        {
            AddComponent(comp);
        }
    }

    /// <summary>Removes the first occurrence.</summary>
    public bool RemoveComponent(T comp) => Components.Remove(comp);

    /// <summary>The first component that is a <typeparamref name="U"/>, or null.</summary>
    public U? GetComponent<U>() where U : class
    {
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i] is U u)
            {
                return u;
            }
        }
        return null;
    }

    /// <summary>Every component that is a <typeparamref name="U"/>, in list order.</summary>
    public OrderedSet<U> GetComponents<U>() where U : class
    {
        var result = new OrderedSet<U>();
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i] is U u)
            {
                result.Add(u);
            }
        }
        return result;
    }
}
