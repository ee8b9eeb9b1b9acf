/*
 * Draws a frame's command list in two passes: the first tells the fonts which texts and sizes are
 * needed, the second draws. Between them the fonts are refreshed and the sprite textures prepared.
 * Each command sets the clip and the current colour, then ends in Quad, which flips y and derives
 * texture coordinates. The fields hold the state of the frame being drawn, so Render must not be
 * entered twice at once. BeginQuad and SetClip track texture and clip changes to count draw calls.
 */
using System.Numerics;
using Quillon.Platform.Desktop.Fonts;
using Quillon.Platform.Rendering;
using Quillon.Platform.UI;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>
/// Draws the platform's draw list with raylib. Commands come in screen pixels with y up; every quad is flipped
/// to raylib's y down here. Sprites, plain rectangles and glyphs all go through one quad path so that runs of
/// the same texture and clip become a single draw call.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly FontSet _fonts;
    private readonly SpriteTextureCache _textures;
    private readonly List<Range> _lines = [];
    /// <summary>
    /// Scratch space for one radial outline, reused so that a fill allocates nothing per frame.
    /// </summary>
    private readonly Vector2[] _radial = new Vector2[FillShape.MaxRadialPoints];
    private FrameStats _frame;
    /// <summary>
    /// Texture of the previous quad; 0 at the start of a frame and after a clip change, so the next
    /// quad counts as a new draw call.
    /// </summary>
    private uint _texture;
    private bool _clipOn;
    private int _clipX;
    private int _clipY;
    private int _clipWidth;
    private int _clipHeight;
    /// <summary>
    /// Render height in pixels, read at the start of each frame because both the vertex flip and
    /// the clip flip depend on it.
    /// </summary>
    private int _height;
    private Raylib_cs.Color _color;

    public RaylibRenderer(FontSet fonts, SpriteTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>The colour behind everything.</summary>
    public Quillon.Platform.Color ClearColor { get; set; } = Quillon.Platform.Color.Black;

    /// <summary>What the last frame cost.</summary>
    public FrameStats LastFrame { get; private set; }

    public void Render(DrawList list)
    {
        _frame = default;
        _height = Raylib.GetRenderHeight();
        _texture = 0;
        Raylib.ClearBackground(ToRaylib(ClearColor));
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawKind.Text && cmd.Text != null)
            {
                // Sizes are asked for as they appear on screen: a font size of 20 under a vertical
                // scale of 1.5 requests 30.
                _fonts.Require(cmd.Text, cmd.FontSize * ScaleY(cmd.Transform));
            }
        }
        _fonts.Refresh();
        _textures.Prepare(list);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            SetClip(cmd.HasClip, cmd.Clip);
            // An empty clip hides the whole command, so it is skipped, though it still counts in
            // Commands.
            if (_clipOn && (_clipWidth <= 0 || _clipHeight <= 0))
            {
                continue;
            }
            _color = ToRaylib(cmd.Color);
            if (cmd.Kind == DrawKind.Text)
            {
                DrawText(cmd);
            }
            else
            {
                DrawSprite(cmd);
            }
        }
        // Turns the scissor off so that the next frame's clear is not confined to the last clip.
        SetClip(false, default);
        _frame.Commands = commands.Length;
        LastFrame = _frame;
    }

    // ---- sprites ------------------------------------------------------------------------------------------

    private void DrawSprite(in DrawCommand cmd)
    {
        var rect = cmd.LocalRect;
        var sprite = cmd.Sprite;
        if (cmd.PreserveAspect && sprite != null && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            rect = FitAspect(rect, sprite.Size.X / sprite.Size.Y);
        }
        // Vertex divides by the rectangle's width and height, so neither may be zero.
        if (rect.Width == 0f || rect.Height == 0f)
        {
            return;
        }
        // Stands in when there is no sprite or no region is found for it, so the command still
        // draws a quad.
        var region = _textures.White;
        PixelSize(cmd, out var pixelWidth, out var pixelHeight);
        if (sprite != null && _textures.TryGetRegion(sprite, pixelWidth, pixelHeight, out var found))
        {
            region = found;
        }
        if (cmd.FillMethod == FillMethod.None || cmd.FillAmount >= 1f)
        {
            RectQuad(cmd.Transform, rect, rect, region);
            return;
        }
        if (cmd.FillMethod == FillMethod.Radial360)
        {
            // A quarter fill of a square, clockwise from the top, gives three points (top middle,
            // top right corner, right middle) and so two triangles around the centre.
            var count = FillShape.Radial(rect, cmd.FillAmount, cmd.FillOrigin, cmd.FillClockwise, _radial);
            var centre = rect.Center;
            for (var i = 0; i + 1 < count; i++)
            {
                // A triangle as a quad with a repeated corner keeps the whole frame in one primitive mode.
                Quad(region.TextureId, cmd.Transform, rect, region, centre, _radial[i], _radial[i + 1], _radial[i + 1]);
            }
            return;
        }
        // Passing the full rectangle as well crops the picture instead of squeezing it: half a
        // horizontal fill shows half the texture.
        RectQuad(cmd.Transform, FillShape.Linear(rect, cmd.FillMethod, cmd.FillAmount, cmd.FillOrigin), rect, region);
    }

    /// <summary>How many screen pixels a sprite command covers, which picks the size its pixels are made at.</summary>
    public static void PixelSize(in DrawCommand cmd, out float width, out float height)
    {
        var rect = cmd.LocalRect;
        var sprite = cmd.Sprite;
        if (cmd.PreserveAspect && sprite != null && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            rect = FitAspect(rect, sprite.Size.X / sprite.Size.Y);
        }
        width = MathF.Abs(rect.Width) * cmd.PixelScale;
        height = MathF.Abs(rect.Height) * ScaleY(cmd.Transform);
    }

    /// <summary>
    /// Shrinks one side and centres the result: 200x100 at aspect 1 becomes 100x100, moved 50 to
    /// the right.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Height == 0f)
        {
            return rect;
        }
        var current = rect.Width / rect.Height;
        if (current > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// Corners go top left, bottom left, bottom right, top right as seen with y up.
    /// </summary>
    private void RectQuad(in Matrix3x2 transform, Rect shown, Rect full, TextureRegion region) =>
        Quad(region.TextureId, transform, full, region,
            new Vector2(shown.XMin, shown.YMax), new Vector2(shown.XMin, shown.YMin),
            new Vector2(shown.XMax, shown.YMin), new Vector2(shown.XMax, shown.YMax));

    /// <summary>A quad of local points; texture coordinates follow from where each point lies in <paramref name="full"/>.</summary>
    private void Quad(uint textureId, in Matrix3x2 transform, Rect full, TextureRegion region, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        BeginQuad(textureId);
        Vertex(transform, full, region, a);
        Vertex(transform, full, region, b);
        Vertex(transform, full, region, c);
        Vertex(transform, full, region, d);
        Rlgl.End();
    }

    private void Vertex(in Matrix3x2 transform, Rect full, TextureRegion region, Vector2 local)
    {
        var u = region.U0 + (local.X - full.X) / full.Width * (region.U1 - region.U0);
        // Local y grows upward but V runs down the texture, so the top edge (YMax) gets V0 and the
        // bottom edge V1.
        var v = region.V0 + (full.YMax - local.Y) / full.Height * (region.V1 - region.V0);
        var p = Vector2.Transform(local, transform);
        Rlgl.TexCoord2f(u, v);
        // rlgl attaches the current texture coordinate to each vertex, so it is set first. At a
        // render height of 720, y 700 becomes 20.
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void BeginQuad(uint textureId)
    {
        // True means the batch was full and has just been flushed, so the same texture goes on in
        // a further draw call. The check belongs before Begin, so that a quad's four vertices stay
        // together.
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            _frame.DrawCalls++;
        }
        if (textureId != _texture)
        {
            // The first quad after a reset starts a draw call but is no switch: textures 5, 5, 7
            // under one clip count two calls and one switch.
            if (_texture != 0)
            {
                _frame.TextureSwitches++;
            }
            _frame.DrawCalls++;
            _texture = textureId;
        }
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(_color.R, _color.G, _color.B, _color.A);
        _frame.Quads++;
    }

    // ---- text ---------------------------------------------------------------------------------------------

    private void DrawText(in DrawCommand cmd)
    {
        var text = cmd.Text!;
        var fontSize = cmd.FontSize;
        if (fontSize <= 0f || _fonts.Primary == null)
        {
            return;
        }
        var rect = cmd.LocalRect;
        TextLayout.BreakLines(text, fontSize, rect.Width, cmd.Wrap, _fonts, _lines);
        var lineHeight = fontSize * (cmd.LineSpacing > 0f ? cmd.LineSpacing : 1f);
        // The last line adds only its font size: three lines at size 20 with spacing 1.5 take 20 +
        // 2 * 30 = 80.
        var blockHeight = fontSize + (_lines.Count - 1) * lineHeight;
        // In a rectangle 100 high, that block of 80 with factor 0.5 starts 10 below the top edge.
        var top = rect.YMax - (rect.Height - blockHeight) * TextLayout.VerticalFactor(cmd.Alignment);
        var across = TextLayout.HorizontalFactor(cmd.Alignment, cmd.RightToLeft);
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, length) = _lines[l].GetOffsetAndLength(text.Length);
            var line = text.AsSpan(start, length);
            var width = _fonts.MeasureLine(line, fontSize).X;
            var x = rect.X + (rect.Width - width) * across;
            DrawLine(cmd.Transform, line, x, top - l * lineHeight, fontSize);
        }
    }

    private void DrawLine(in Matrix3x2 transform, ReadOnlySpan<char> line, float x, float top, float fontSize)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int codePoint = line[i];
            // A surrogate pair is one code point, so both chars are consumed; a lone surrogate is
            // looked up as it is.
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                codePoint = char.ConvertToUtf32(line[i], line[i + 1]);
                i++;
            }
            if (!_fonts.TryFindGlyph(codePoint, out var font, out var index))
            {
                // A missing glyph leaves a gap, 11 wide at size 20, so the text after it does not
                // slide over its place.
                x += fontSize * 0.55f;
                continue;
            }
            // Worked out per glyph, because the lookup returns the font along with the index and
            // base sizes may differ.
            var scale = fontSize / font.BaseSize;
            if (codePoint != ' ' && codePoint != '\t')
            {
                DrawGlyph(transform, font, index, x, top, scale);
            }
            x += font.Advance(index) * scale;
        }
    }

    private void DrawGlyph(in Matrix3x2 transform, GlyphFont font, int index, float x, float top, float scale)
    {
        var glyph = font.Glyph(index);
        var rec = font.GlyphRect(index);
        var pad = font.Font.GlyphPadding;
        var texture = font.Font.Texture;
        // The quad grows by the padding on each side, so it starts that much earlier. With offset
        // 2, padding 4 and scale 0.5, the left edge is x - 1.
        var left = x + (glyph.OffsetX - pad) * scale;
        var upper = top - (glyph.OffsetY - pad) * scale;
        var w = (rec.Width + pad * 2) * scale;
        var h = (rec.Height + pad * 2) * scale;
        // Grown by the same padding as the quad, so the glyph keeps its proportions.
        var region = new TextureRegion(texture.Id,
            (rec.X - pad) / texture.Width, (rec.Y - pad) / texture.Height,
            (rec.X + rec.Width + pad) / texture.Width, (rec.Y + rec.Height + pad) / texture.Height);
        RectQuad(transform, new Rect(left, upper - h, w, h), new Rect(left, upper - h, w, h), region);
    }

    // ---- clipping -----------------------------------------------------------------------------------------

    private void SetClip(bool on, Rect clip)
    {
        int x = 0, y = 0, w = 0, h = 0;
        if (on)
        {
            // Rounds outward so that partly covered pixels stay visible: 10.4 to 20.2 becomes 10
            // to 21, a width of 11.
            var x0 = (int)MathF.Floor(clip.XMin);
            var x1 = (int)MathF.Ceiling(clip.XMax);
            var yTop = _height - (int)MathF.Ceiling(clip.YMax);
            var yBottom = _height - (int)MathF.Floor(clip.YMin);
            x = x0;
            y = yTop;
            w = Math.Max(0, x1 - x0);
            h = Math.Max(0, yBottom - yTop);
        }
        // An unchanged clip returns early, which lets neighbouring commands share a draw call.
        if (on == _clipOn && (!on || (x == _clipX && y == _clipY && w == _clipWidth && h == _clipHeight)))
        {
            return;
        }
        // Both calls flush the batch: the next quad starts a new draw call.
        if (_clipOn)
        {
            Raylib.EndScissorMode();
        }
        if (on)
        {
            Raylib.BeginScissorMode(x, y, w, h);
        }
        _clipOn = on;
        _clipX = x;
        _clipY = y;
        _clipWidth = w;
        _clipHeight = h;
        _texture = 0;
        _frame.ClipChanges++;
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private static float ScaleY(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();

    private static Raylib_cs.Color ToRaylib(Quillon.Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping comes first so the cast cannot overflow, and adding 0.5 rounds to nearest: 0.5
    /// becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
