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

    /// <summary>Uploads rasterized glyphs as a texture (on the window's thread); null when there are none.</summary>
    public static GlyphFont? Upload(GlyphPixels? pixels)
    {
        if (pixels == null || pixels.Glyphs == null)
        {
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(pixels.Atlas);
        Raylib.UnloadImage(pixels.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = pixels.PixelSize,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPixels.Padding,
            Texture = texture,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        pixels.Glyphs = null;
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
