using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Serialization;

/// <summary>
/// The system that owns the save files: at its init it finds every persister on its object and below (inactive ones
/// too, in hierarchy order), initialises all of them, then starts all of them, so every record is in memory before
/// any other system starts or any scene controller wakes.
/// </summary>
public sealed class GamePersisters : Component, ISystem, IExtensibleSystem
{
    private readonly List<IPersister> m_persisters = [];
    private IDataSerializer? m_serializer;

    /// <summary>The shared serializer; available once this component is live.</summary>
    public IDataSerializer Serializer => m_serializer ??= new JsonDataSerializer(Context!.Storage, Context.Log);

    public IReadOnlyList<IPersister> Persisters => m_persisters;

    public void InitSystem()
    {
        Owner.GetComponentsInChildren(m_persisters, includeInactive: true);
        var serializer = Serializer;
        for (var i = 0; i < m_persisters.Count; i++)
        {
            m_persisters[i].Init(serializer);
        }
        for (var i = 0; i < m_persisters.Count; i++)
        {
            m_persisters[i].StartPersister(this);
        }
    }

    public int AdoptMissingParts(SceneObject template)
    {
        var brought = new List<IPersister>();
        template.GetComponentsInChildren(brought, includeInactive: true);
        var added = 0;
        for (var i = 0; i < brought.Count; i++)
        {
            var kind = brought[i].GetType();
            if (brought[i] is not Component part || part.Owner == template || m_persisters.Exists(p => p.GetType() == kind))
            {
                continue;
            }
            var copy = SceneObject.Instantiate(part.Owner, Owner);
            var persister = copy.GetComponents<IPersister>().Find(p => p.GetType() == kind);
            if (persister == null)
            {
                continue;
            }
            persister.Init(Serializer);
            m_persisters.Add(persister);
            persister.StartPersister(this);
            added++;
        }
        return added;
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
    }

    public void OnChangeScene(int index)
    {
    }

    /// <summary>The first persister that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetPersister<T>() where T : class
    {
        for (var i = 0; i < m_persisters.Count; i++)
        {
            if (m_persisters[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void SaveAll()
    {
        if (m_persisters.Count == 0)
        {
            return;
        }
        var serializer = Serializer;
        for (var i = 0; i < m_persisters.Count; i++)
        {
            m_persisters[i].Save(serializer);
        }
    }

    public void ResetPersisters()
    {
        if (m_persisters.Count == 0)
        {
            return;
        }
        var serializer = Serializer;
        for (var i = 0; i < m_persisters.Count; i++)
        {
            m_persisters[i].Reset(serializer);
        }
    }
}
