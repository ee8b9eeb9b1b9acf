namespace Quillon.Serialization;

/// <summary>Writes records to save files in the data folder and reads them back. Paths are relative to the data folder.</summary>
public interface IDataSerializer
{
    /// <summary>Replaces the file with the record's JSON text; false (logged) when the write failed and the old file is kept.</summary>
    bool Save<T>(T data, string path) where T : class;

    /// <summary>The record in the file, or null when there is no readable file (an unreadable one is moved aside).</summary>
    T? Load<T>(string path) where T : class;

    bool Exists(string path);

    /// <summary>Deletes the file; nothing when there is none.</summary>
    void Delete(string path);

    /// <summary>
    /// The persister's start-up step: the record in the file, or, when there is none, a record with the constructor's
    /// defaults, saved at once after logging <paramref name="missingLine"/>.
    /// </summary>
    T LoadOrCreate<T>(string path, string missingLine) where T : class, new();
}
