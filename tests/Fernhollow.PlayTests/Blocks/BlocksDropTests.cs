using Fernhollow.Blocks;
using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksDropTests
{
    [Theory]
    [InlineData("tea", "blocks/cell_red", "blocks/cell_purple")]
    [InlineData("diamond", "blocks/triangle_red", "blocks/triangle_purple")]
    public void ABlockThatCompletesALineBreaksInItsOwnColour(string scene, string scripted, string dropped)
    {
        using var rig = new BlocksPlayRig(scene);
        var game = rig.Controller.Game;
        var geometry = game.Geometry;
        // Palette 0 (the scripted blocks) is red; every other picture is purple, so the dropped block is purple.
        var resources = rig.Host.Context.Resources;
        Assert.True(resources.TryLoadSprite(scripted, out Sprite red));
        Assert.True(resources.TryLoadSprite(dropped, out Sprite purple));
        var pieces = rig.Controller.m_pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i] = i == 0
                ? new GridPieceData { Color = GridColor.Red, Sprite = red }
                : new GridPieceData { Color = GridColor.Purple, Sprite = purple };
        }
        var row = new List<int>();
        var first = scene == "tea" ? 0 : 3;
        var last = scene == "tea" ? 7 : 11;
        for (var c = first + 1; c <= last; c++)
        {
            row.Add(geometry.CellIndex(0, c));
        }
        rig.Controller.ScriptSetup(row.ToArray(), [0, 0, 0]);
        var piece = rig.Controller.m_selection!.Actives.FirstOrDefault(p => game.PiecePalette(p.Piece) != 0)
            ?? rig.Controller.m_selection.Actives[0];
        var gap = geometry.CellIndex(0, first);

        rig.DragPieceOnto(piece, gap);

        Assert.False(game.IsFilled(gap));
        var layer = rig.Driver.Find("Canvas/Main/Board/AnimLayer");
        var copy = layer.Children.Select(c => c.GetComponent<BlocksGridItem>()!).Single(c => c.Cell == gap);
        var expected = rig.Controller.PaletteColor(game.PiecePalette(piece.Piece));
        Assert.Equal(expected, copy.GetColor());
        if (scene == "diamond")
        {
            Assert.Same(rig.Controller.PaletteSprite(game.PiecePalette(piece.Piece)), copy.m_imgFilled!.Sprite);
        }
    }
}
