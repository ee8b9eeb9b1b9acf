/*
 * Runs the block game in a BlocksPlayRig and checks what its animators leave behind: a blocked or
 * free tray, copies on the animation layer, and the end popup. Some tests put in another animator,
 * which is added as a component, initialised with its grid or tray, and only then assigned to the
 * field the game uses. Others watch the animators the rig already has. The tests step the driver
 * by set times, so their checks depend on the animations' lengths.
 */
using Fernhollow.Blocks;
using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksAnimatorTests
{
    private const string EndPopup = "Canvas/Main/EndPopup";

    [Fact]
    public void ThePlainGameOverAnimatorOpensTheEndPopupAtOnce()
    {
        using var rig = new BlocksPlayRig("tea");
        var grid = rig.Controller.Grid!;
        var plain = rig.Driver.Find("Canvas/Main/Board").AddComponent<BlocksGridGameoverAnimator>();
        plain.InitBlocksGridAnimator(grid);
        grid.m_gameoverAnimator = plain;

        rig.Controller.SetGameover();

        // Checked without a step in between, so the popup has to open within the SetGameover call
        // itself.
        Assert.True(rig.Driver.Find(EndPopup).ActiveInHierarchy);
    }

    [Fact]
    public void ADealingAnimatorWithNothingToAnimateLetsInputThroughAtOnce()
    {
        using var rig = new BlocksPlayRig("tea");
        var tray = rig.Controller.m_selection!;
        var plain = rig.Driver.Find("Canvas/Main/Tray").AddComponent<BlocksSelectAnimator>();
        plain.InitBlocksSelectAnimator(tray);
        tray.m_animator = plain;

        tray.Reset();

        // No step comes after Reset, so the tray must be free again by the time that call returns.
        Assert.False(tray.IsBlocked);
        Assert.False(plain.IsRunning);
    }

    [Fact]
    public void TheFadeDealBlocksTheTrayUntilEveryCellHasGrown()
    {
        using var rig = new BlocksPlayRig("tea");
        var tray = rig.Controller.m_selection!;

        tray.Reset();
        // Read before any step: the block has to be set by Reset itself, or a piece could be
        // picked up while still growing.
        Assert.True(tray.IsBlocked);
        rig.Driver.StepSeconds(1f);

        Assert.False(tray.IsBlocked);
        Assert.All(tray.Actives, p => Assert.Equal(1f, p.GetImages()[0].Rect.LocalScale.X, 3));
    }

    [Fact]
    public void PiecesDealtFromTheSideReachTheirSlotsOneAfterAnother()
    {
        using var rig = new BlocksPlayRig("tea");
        var tray = rig.Controller.m_selection!;
        var slide = rig.Driver.Find("Canvas/Main/Tray").AddComponent<BlocksSelectAnimatorFromLeft>();
        slide.m_selectArea = rig.Driver.Find("Canvas/Main/Tray").Rect;
        slide.InitBlocksSelectAnimator(tray);
        tray.m_animator = slide;

        tray.Reset();
        rig.Driver.StepSeconds(0.3f);
        Assert.True(tray.IsBlocked);
        // At 0.3 s the first piece must stand exactly on its slot while the third is still on its
        // way, which proves the stagger; the tray stays blocked until the last has landed.
        Assert.Equal(tray.Actives[0].GetTargetPos(), tray.Actives[0].GetPos());
        Assert.NotEqual(tray.Actives[2].GetTargetPos(), tray.Actives[2].GetPos());
        rig.Driver.StepSeconds(0.4f);

        Assert.False(tray.IsBlocked);
        Assert.All(tray.Actives, p => Assert.Equal(p.GetTargetPos(), p.GetPos()));
    }

    [Fact]
    public void AFlowerBreakWithoutABloomForAColourLeavesNoCopiesBehind()
    {
        using var rig = new BlocksPlayRig("tea");
        var grid = rig.Controller.Grid!;
        var board = rig.Driver.Find("Canvas/Main/Board");
        var flower = board.AddComponent<BlocksGridBreakAnimatorFlower>();
        var layer = rig.Driver.Find("Canvas/Main/Board/AnimLayer");
        flower.m_gridAnimationLayer = layer.Rect;
        rig.Host.Context.Resources.TryLoadSprite("blocks/cell_red", out Sprite bloom);
        // Only red gets a bloom, so the blue cells below meet the case of a colour with no entry.
        flower.m_bloomData = [new FlowerBloomData { m_color = GridColor.Red, m_bloomSprite = bloom }];
        flower.InitBlocksGridAnimator(grid);
        grid.m_breakAnimator = flower;
        var cells = new List<BlocksGridItem>();
        for (var c = 0; c < 8; c++)
        {
            var item = grid.Item(c);
            // Even columns are red and odd ones blue, which makes four cells of each in the row of
            // eight.
            item.SetFilled(true, bloom, c % 2 == 0 ? GridColor.Red : GridColor.Blue);
            cells.Add(item);
        }
        var before = layer.ChildCount;

        flower.AddGrid(cells);
        rig.Driver.Step();
        // Four copies for the red cells 0, 2, 4 and 6; the blue ones must add none, as a copy
        // without a bloom could be left on the layer.
        Assert.Equal(before + 4, layer.ChildCount);
        rig.Driver.StepSeconds(1.2f);

        Assert.Equal(before, layer.ChildCount);
        Assert.Equal(0, flower.AnimatedListCount);
    }

    [Fact]
    public void MirroredTrianglesKeepTheirTurnWhileBreakingAndBouncing()
    {
        using var rig = new BlocksPlayRig("diamond");
        var geometry = rig.Controller.Game.Geometry;
        var row = new List<int>();
        // Fills columns 4 to 11 of row 0, so that the piece dropped at column 3 completes a line
        // and sets off the break.
        for (var c = 4; c <= 11; c++)
        {
            row.Add(geometry.CellIndex(0, c));
        }
        rig.Controller.ScriptSetup(row.ToArray(), [0, 1, 2]);
        rig.DragPieceOnto(rig.TrayPiece(0), geometry.CellIndex(0, 3));

        var layer = rig.Driver.Find("Canvas/Main/Board/AnimLayer");
        var seen = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            rig.Driver.Step();
            for (var i = 0; i < layer.ChildCount; i++)
            {
                var copy = layer.GetChild(i).GetComponent<BlocksGridItem>()!;
                var mirrored = geometry.IsMirrored(copy.Cell);
                var y = copy.Rect.LocalScale.Y;
                // A copy shrunk to zero has no sign to compare, so it is passed over; otherwise a
                // negative Y scale must go with a mirrored cell, and a positive one with an
                // upright cell.
                if (y != 0f)
                {
                    Assert.Equal(mirrored, y < 0f);
                    seen++;
                }
            }
        }
        // Without this count the test would pass even if no copy ever appeared on the layer.
        Assert.True(seen > 0);
        // The cell on the board must keep its turn as well, not just the copies.
        Assert.True(rig.Controller.Grid!.Item(geometry.CellIndex(0, 3)).Rect.LocalScale.Y < 0f);
    }

    [Fact]
    public void TheGameOverGreyingEndsBeforeThePopupOpens()
    {
        using var rig = new BlocksPlayRig("tea");
        var filled = new List<int>();
        for (var cell = 0; cell < 64; cell++)
        {
            // A chequerboard: cells whose row and column add up to an odd number are filled, 32 in
            // all. No two empty cells share a side, and cell 0 is left empty for the drop.
            if (((cell / 8) + (cell % 8)) % 2 == 1)
            {
                filled.Add(cell);
            }
        }
        rig.Controller.ScriptSetup(filled.ToArray(), [0, 8, 8]);
        rig.DragPieceOnto(rig.TrayPiece(0), 0);
        // The drop at cell 0 completes no line, since its row and column still have gaps, and the
        // two pieces left in the tray have no place to go.
        Assert.True(rig.Controller.IsGameOver);

        // 33 cells: the last starts greying after 0.02 x 32 s and takes 0.2 s.
        rig.Driver.StepSeconds(0.6f);
        // The greying ends at 0.64 + 0.2 = 0.84 s, so the popup must still be closed at 0.6 s and
        // open by 1.1 s.
        Assert.False(rig.Driver.Find(EndPopup).ActiveInHierarchy);
        rig.Driver.StepSeconds(0.5f);
        Assert.True(rig.Driver.Find(EndPopup).ActiveInHierarchy);
        var layer = rig.Driver.Find("Canvas/Main/Board/AnimLayer");
        // The 32 cells set up and the dropped one each keep a grey copy on the layer after the
        // popup has opened.
        Assert.Equal(33, layer.ChildCount);
        Assert.All(layer.Children, c => Assert.Equal(0.5f, c.GetComponent<BlocksGridItem>()!.m_imgFilled!.Color.R, 2));
    }
}
