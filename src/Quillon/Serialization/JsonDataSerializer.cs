using System.Globalization;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;

namespace Quillon.Serialization;

/// <summary>
/// Save files as compact JSON text (UTF-8, no byte-order mark), written through the data folder's atomic whole-file
/// write so a write cut short leaves the previous file. A file that cannot be read as a record is renamed aside
/// (kept for a look later) with a warning, so the defaults that replace it never overwrite it.
/// </summary>
public class JsonDataSerializer : IDataSerializer
{
    private readonly IStorage _storage;
    private readonly Log _log;

    public JsonDataSerializer(IStorage storage, Log log)
    {
        _storage = storage;
        _log = log;
    }

    public bool Save<T>(T data, string path) where T : class
    {
        if (data == null)
        {
            _log.Warning("save: nothing to write to " + path);
            return false;
        }
        return _storage.WriteAllText(path, JsonRecord.Serialize(data));
    }

    public T? Load<T>(string path) where T : class
    {
        if (!_storage.Exists(path))
        {
            return null;
        }
        if (_storage.TryReadAllText(path, out var text) && JsonRecord.TryDeserialize<T>(text, out var record))
        {
            return record;
        }
        MoveAside(path);
        return null;
    }

    public bool Exists(string path) => _storage.Exists(path);

    public void Delete(string path)
    {
        if (_storage.Exists(path))
        {
            _storage.Delete(path);
        }
    }

    public T LoadOrCreate<T>(string path, string missingLine) where T : class, new()
    {
        var record = Load<T>(path);
        if (record != null)
        {
            return record;
        }
        _log.Info(missingLine);
        record = new T();
        Save(record, path);
        return record;
    }

    private void MoveAside(string path)
    {
        var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        if (_storage.Move(path, aside))
        {
            _log.Warning("save: " + path + " could not be read, kept as " + aside);
        }
        else
        {
            _log.Warning("save: " + path + " could not be read nor moved aside");
        }
    }
}
