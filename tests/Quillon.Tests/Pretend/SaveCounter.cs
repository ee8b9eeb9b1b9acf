using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Tests.Pretend;

/// <summary>A persister that writes nothing and counts how often all save files were written.</summary>
internal sealed class SaveCounter : Component, IPersister
{
    public int Saves { get; private set; }

    public void Save(IDataSerializer serializer) => Saves++;

    public void Reset(IDataSerializer serializer)
    {
    }

    public void Init(IDataSerializer serializer)
    {
    }

    public void StartPersister(GamePersisters persisters)
    {
    }
}
