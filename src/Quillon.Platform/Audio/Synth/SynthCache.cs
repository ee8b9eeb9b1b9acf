using System.Buffers.Binary;
using Quillon.Platform.Storage;

namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Synthesized clips kept on disk as 16-bit PCM, one file per definition hash, so a second start reads samples
/// instead of making them. A damaged or foreign file counts as a miss; writes go through a temporary file.
/// Holds no state but its folder, so any thread may use it.
/// </summary>
public sealed class SynthCache
{
    private const uint Magic = 0x4D435051; // "QPCM"
    private const int HeaderSize = 16;
    private readonly string _folder;

    public SynthCache(string folder) => _folder = folder;

    public string Folder => _folder;

    public bool TryRead(string key, out float[] samples, out int sampleRate)
    {
        samples = [];
        sampleRate = 0;
        var path = PathOf(key);
        if (!File.Exists(path))
        {
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (bytes.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            return false;
        }
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (count < 0 || bytes.Length != HeaderSize + count * 2L || sampleRate <= 0)
        {
            return false;
        }
        samples = new float[count];
        var pcm = bytes.AsSpan(HeaderSize);
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2)) / 32767f;
        }
        return true;
    }

    /// <summary>Stores a clip; null when it was written, else why not.</summary>
    public string? Write(string key, float[] samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples.Length);
        var pcm = bytes.AsSpan(HeaderSize);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.Slice(i * 2), s);
        }
        var path = PathOf(key);
        try
        {
            AtomicFile.Write(path, stream => stream.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return null;
    }

    private string PathOf(string key) => Path.Combine(_folder, key + ".pcm");
}
