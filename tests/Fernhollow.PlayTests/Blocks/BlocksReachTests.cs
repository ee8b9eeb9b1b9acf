/*
 * Drags each shape of the game's table over an empty board with a scripted finger and checks that
 * its drop preview can be brought to each cell where it fits. The theory data gives the scene and
 * the window size. After a pointer event the test steps a frame before it looks at the result.
 * Misses are gathered in one list and asserted on at the end, so one failure can report several
 * shapes and cells together.
 */
using System.Numerics;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksReachTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "tea", "diamond" })
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 720, 720);
            data.Add(scene, 1280, 400);
            data.Add(scene, 720, 1280);
            data.Add(scene, 1280, 300);
            data.Add(scene, 1920, 1080);
        }
        return data;
    }

    /// <summary>
    /// Every shape, held by a finger that stays inside the window, shows its drop preview on every cell of an empty
    /// board where it fits, with its cells inside the window; the last one is dropped there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPieceReachesEveryCellFromInsideTheWindow(string scene, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed: 3);
        rig.Driver.StepSeconds(1f);
        var game = rig.Controller.Game;
        var grid = rig.Controller.Grid!;
        var shapes = game.Table.Items.Length;
        var misses = new List<string>();
        var cells = new List<int>();
        var lines = new List<int>();
        for (var shape = 0; shape < shapes; shape++)
        {
            // Sets up afresh with this shape alone on offer, so the piece dropped in the round
            // before cannot block any cells.
            rig.Controller.ScriptSetup([], [shape]);
            var piece = rig.TrayPiece(shape);
            rig.Driver.Step();
            var start = piece.Rect.WorldPosition;
            rig.Driver.PointerDown(start);
            rig.Driver.Step();
            // The upward move turns the press into a drag, which the assertion below depends on.
            var finger = start + new Vector2(0f, 40f);
            rig.Driver.PointerMove(finger);
            rig.Driver.Step();
            Assert.True(piece.IsDragging, $"shape {shape} did not start dragging");
            // Stays -1 if the shape fits nowhere, and then no drop is checked.
            var last = -1;
            for (var cell = 0; cell < game.Geometry.CellCount; cell++)
            {
                if (!game.TryPreview(piece.Piece, cell, cells, lines))
                {
                    continue;
                }
                // The finger position returned is passed into the next call, so each aim starts
                // from where the finger now is.
                finger = rig.AimFirstCell(piece, grid.Item(cell).Rect.WorldPosition, finger);
                if (grid.PreviewAnchor(piece.Piece) != cell)
                {
                    // How far the piece's first cell lies from the target; (0, 0) would be dead
                    // on.
                    var miss = grid.Item(cell).Rect.WorldPosition - piece.FirstChildRectTransform.WorldPosition;
                    misses.Add($"shape {shape} cell {cell} (row {game.Geometry.RowOf(cell)}, finger {finger}, off by {miss}, got {grid.PreviewAnchor(piece.Piece)})");
                }
                // Inactive images are left out, and it is each image's position that is tested,
                // not its full bounds.
                foreach (var image in piece.GetImages().Where(i => i.Owner.ActiveSelf))
                {
                    var at = image.Rect.WorldPosition;
                    if (at.X < 0f || at.Y < 0f || at.X > width || at.Y > height)
                    {
                        misses.Add($"shape {shape} over cell {cell} is drawn outside the window at {at}");
                    }
                }
                last = cell;
            }
            // Has to be read before the release ends the drag. If the preview is not on the last
            // fitting cell, that miss is already in the list.
            var shown = last >= 0 && grid.PreviewAnchor(piece.Piece) == last;
            rig.Driver.PointerUp(finger);
            rig.Driver.Step();
            if (shown)
            {
                Assert.True(game.IsFilled(last), $"shape {shape} was not dropped on cell {last}");
            }
        }
        Assert.True(misses.Count == 0, $"{misses.Count} unreachable, e.g. {string.Join(", ", misses.Take(8))}");
    }
}
