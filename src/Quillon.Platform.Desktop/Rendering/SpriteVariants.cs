using System.Numerics;
using Quillon.Platform.Content;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>
/// The pictures that may stand in for a first frame's sprite at a later start: the other SVG files of its folder
/// whose names differ from its own only after the last '_' (cell_red and cell_blue, sound_on and sound_off), at the
/// same longest side. A board's random deal or a switched sound icon then finds its picture in the raster cache
/// instead of having it drawn while the player waits.
/// </summary>
internal static class SpriteVariants
{
    /// <summary>
    /// The variants of <paramref name="drawn"/> (files drawn at a pixel size) that are not among them, by file and
    /// pixel size, at most <paramref name="limit"/> and at most <paramref name="pixelBudget"/> pixels in all.
    /// </summary>
    public static List<SpriteVariant> Of(IReadOnlyList<SpriteVariant> drawn, int limit, long pixelBudget)
    {
        var found = new List<SpriteVariant>();
        var seen = new HashSet<SpriteVariant>(drawn);
        var folders = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // A file is a variant of every drawn sprite of its family: its size is read once.
        var sizes = new Dictionary<string, Vector2?>(StringComparer.Ordinal);
        var pixels = 0L;
        foreach (var one in drawn)
        {
            var name = Path.GetFileNameWithoutExtension(one.File);
            var cut = name.LastIndexOf('_');
            var folder = Path.GetDirectoryName(one.File);
            if (cut <= 0 || string.IsNullOrEmpty(folder))
            {
                continue;
            }
            var prefix = name[..(cut + 1)];
            var longest = Math.Max(one.Width, one.Height);
            foreach (var file in SvgFiles(folders, folder))
            {
                if (!Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal) || SizeOf(sizes, file) is not { } size)
                {
                    continue;
                }
                SpriteTextureCache.SvgPixelSize(size, longest, out var width, out var height);
                var variant = new SpriteVariant(file, width, height);
                if (seen.Contains(variant))
                {
                    continue;
                }
                if (found.Count >= limit || pixels + (long)width * height > pixelBudget)
                {
                    return found;
                }
                seen.Add(variant);
                found.Add(variant);
                pixels += (long)width * height;
            }
        }
        return found;
    }

    private static Vector2? SizeOf(Dictionary<string, Vector2?> sizes, string file)
    {
        if (!sizes.TryGetValue(file, out var size))
        {
            size = SvgSizeReader.TryRead(file, out var read, out _) ? read : null;
            sizes[file] = size;
        }
        return size;
    }

    private static string[] SvgFiles(Dictionary<string, string[]> folders, string folder)
    {
        if (!folders.TryGetValue(folder, out var files))
        {
            try
            {
                files = Directory.GetFiles(folder, "*.svg");
                Array.Sort(files, StringComparer.Ordinal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                files = [];
            }
            folders[folder] = files;
        }
        return files;
    }
}

/// <summary>A picture file at a pixel size.</summary>
internal sealed record SpriteVariant(string File, int Width, int Height);
