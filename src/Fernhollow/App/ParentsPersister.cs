using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Fernhollow.App;

/// <summary>The parents' corner's choices the pretend-play save file has no place for.</summary>
[Serializable]
public sealed class ParentsPersisterData
{
    /// <summary>Set once a parent switched ads; until then the build's setting stands.</summary>
    public bool m_adsChosen;
    public bool m_adsOn;
}

/// <summary>Owns "parents.txt"; a missing file is no choice made yet.</summary>
public sealed class ParentsPersister : Component, IPersister<ParentsPersisterData>
{
    public const string FileName = "parents.txt";

    private ParentsPersisterData _data = new();

    public ParentsPersisterData Data => _data;

    /// <summary>The ads a parent chose: null until one did.</summary>
    public bool? AdsOn
    {
        get => _data.m_adsChosen ? _data.m_adsOn : null;
        set
        {
            _data.m_adsChosen = value.HasValue;
            _data.m_adsOn = value == true;
        }
    }

    public void Save(IDataSerializer serializer) => serializer.Save(_data, FileName);

    /// <summary>Back to a first start: fresh data, saved over the old.</summary>
    public void Reset(IDataSerializer serializer)
    {
        _data = new ParentsPersisterData();
        Save(serializer);
    }

    public void Init(IDataSerializer serializer) => _data = serializer.Load<ParentsPersisterData>(FileName) ?? new ParentsPersisterData();

    public void StartPersister(GamePersisters persisters)
    {
    }
}
