using Raylib_cs;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>One raylib font (a glyph atlas texture) and a fast code point to glyph lookup.</summary>
public sealed unsafe class GlyphFont : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly bool _owned;

    private GlyphFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex[font.Glyphs[i].Value] = i;
        }
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public uint TextureId => Font.Texture.Id;

    public bool TryGetGlyph(int codePoint, out int index) => _glyphIndex.TryGetValue(codePoint, out index);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle GlyphRect(int index) => Font.Recs[index];

    /// <summary>The horizontal advance of a glyph at the font's base size.</summary>
    public float Advance(int index)
    {
        var advance = Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Font.Recs[index].Width;
    }

    /// <summary>raylib's built-in bitmap font (ASCII only), for machines without font files.</summary>
    public static GlyphFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>Rasterizes the code points from font file bytes at a pixel size; null when raylib cannot read them.</summary>
    public static GlyphFont? Load(byte[] fileData, int pixelSize, ReadOnlySpan<int> codePoints)
    {
        Font font;
        fixed (byte* data = fileData)
        fixed (byte* type = ".ttf\0"u8)
        fixed (int* points = codePoints)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, fileData.Length, pixelSize, points, codePoints.Length);
        }
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }
        // Mipmaps keep large glyphs smooth when the window shrinks them.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new GlyphFont(font, owned: true);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
