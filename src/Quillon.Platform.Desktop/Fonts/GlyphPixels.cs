using Raylib_cs;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>Glyphs rasterized into an atlas image on the CPU, not yet uploaded (so it can be made on any thread).</summary>
public sealed unsafe class GlyphPixels
{
    public const int Padding = 4;

    internal GlyphInfo* Glyphs;
    internal Rectangle* Recs;
    internal Image Atlas;

    public int PixelSize { get; private init; }

    public int Count { get; private init; }

    /// <summary>Rasterizes the code points from font file bytes; null when raylib cannot read them.</summary>
    public static GlyphPixels? Rasterize(byte[] fileData, int pixelSize, int[] codePoints)
    {
        if (codePoints.Length == 0)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, pixelSize, points, codePoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, pixelSize, Padding, 0);
        // One glyph size serves every text of the frame; mipmaps keep the smaller ones smooth. Made here, off
        // the window's thread, because the software renderer is slow at making them.
        Raylib.ImageMipmaps(&atlas);
        return new GlyphPixels { Glyphs = glyphs, Recs = recs, Atlas = atlas, PixelSize = pixelSize, Count = codePoints.Length };
    }

    /// <summary>Frees the pixels when they will never be uploaded.</summary>
    public void Discard()
    {
        if (Glyphs == null)
        {
            return;
        }
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
        Glyphs = null;
    }
}
