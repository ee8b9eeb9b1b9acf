/*
 * Two scene components that keep a record each and load or save it through an IDataSerializer, for
 * GamePersisters to find and drive. Init replaces m_data with the loaded or newly created record,
 * and Save writes the current one to the same path. OtherPersister also logs its calls in Steps,
 * so a test can check their order.
 */
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public sealed class SamplePersister : Component, IPersister<SampleRecord>
{
    public SampleRecord m_data = new();

    public static string GetPath() => "sample.txt";

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath());

    public void Reset(IDataSerializer serializer)
    {
    }

    public void Init(IDataSerializer serializer) => m_data = serializer.LoadOrCreate<SampleRecord>(GetPath(), "sample data doesnt exist, create new");

    public void StartPersister(GamePersisters persisters)
    {
    }
}

public sealed class OtherPersister : Component, IPersister<OldSampleRecord>
{
    public OldSampleRecord m_data = new();
    public List<string> Steps { get; } = [];

    public static string GetPath() => "other.txt";

    public void Save(IDataSerializer serializer) => serializer.Save(m_data, GetPath());

    public void Reset(IDataSerializer serializer)
    {
    }

    public void Init(IDataSerializer serializer)
    {
        Steps.Add("init");
        m_data = serializer.LoadOrCreate<OldSampleRecord>(GetPath(), "other data doesnt exist, create new");
    }

    /// <summary>
    /// A bool joined to a string reads "True" or "False", which the test compares literally.
    /// </summary>
    public void StartPersister(GamePersisters persisters) => Steps.Add("start, sees sample=" + (persisters.GetPersister<SamplePersister>() != null));
}
