namespace Quillon.Serialization;

/// <summary>
/// The owner of one save file, placed on the <see cref="GamePersisters"/> object or below it. <see cref="Init"/>
/// loads the record (or creates and saves the defaults); <see cref="Save"/> writes it.
/// </summary>
public interface IPersister
{
    void Save(IDataSerializer serializer);

    void Reset(IDataSerializer serializer);

    void Init(IDataSerializer serializer);

    void StartPersister(GamePersisters persisters);
}
