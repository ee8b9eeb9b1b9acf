/*
 * Plays one puzzle scene with random input and compares the screen, the log and the save text with
 * the rules model and with the best scores it keeps itself. PlayGames repeats Move and Check until
 * the model says the game is over, then checks the end popup and leaves it by restart or home.
 * Move picks a gesture and ends in Settle, which waits for the effects to finish and calls Track;
 * Check relies on that, since it accepts no running animation. For aimed drags, PickTarget stores
 * a cell in _aims and Aim later reads it to correct the finger. Note records the moves that
 * Describe adds to failure messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Fernhollow.Blocks;
using Fernhollow.Blocks.Model;
using Fernhollow.Tendertots;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.Blocks;

/// <summary>
/// A seeded child on a puzzle scene: drags pieces anywhere (onto the board, half off it, out of the window), taps
/// the rotator and the pieces, pauses, goes home and comes back, uses two fingers at once, and plays game after game.
/// After every move it checks that what is shown follows the rules model.
/// </summary>
internal sealed partial class BlocksRandomChild
{
    public const string EndPopup = "Canvas/Main/EndPopup";
    public const string PausePopup = "Canvas/Main/PausePopup";

    private readonly BlocksPlayRig _rig;
    private readonly Random _random;
    private readonly string _scene;
    /// <summary>
    /// Holds both games because the save text does. Both start at 0, so the rig has to start
    /// without saved scores.
    /// </summary>
    private readonly Dictionary<string, int> _best = new() { [BabyPersister.GameTea] = 0, [BabyPersister.GameDiamond] = 0 };
    private readonly List<string> _trail = [];
    /// <summary>
    /// _cells and _lines are only buffers for TryPreview to fill; their contents are not read here.
    /// </summary>
    private readonly List<int> _cells = [];
    private readonly List<int> _lines = [];
    // The board cell an aimed drag means to drop the piece's first cell on.
    private readonly Dictionary<BlocksSelectItem, int> _aims = [];
    /// <summary>
    /// Counts towards maxMoves and goes back to 0 for each game, and also whenever the scene is
    /// entered again from the board list.
    /// </summary>
    private int _moves;

    public BlocksRandomChild(BlocksPlayRig rig, string scene, int seed)
    {
        _rig = rig;
        _scene = scene;
        // The gestures and targets are drawn from this one generator, so a seed repeats a run.
        // Adding or removing a single draw changes the moves that follow it for that seed.
        _random = new Random(seed);
    }

    public int GamesEnded { get; private set; }

    /// <summary>The moves made, by kind (to see that every kind of move was played).</summary>
    public Dictionary<string, int> MoveCounts { get; } = [];

    /// <summary>
    /// Read from the rig at each use and not kept in a field, because restart and home load the
    /// scene again in the middle of a run.
    /// </summary>
    private BlocksGameController Controller => _rig.Controller;

    private IBlocksGame Game => Controller.Game;

    private BlocksSelect Tray => Controller.m_selection!;

    private Vector2 Window => new(_rig.Host.Context.Screen.Width, _rig.Host.Context.Screen.Height);

    /// <summary>
    /// Anchored at both ends, so extra text, another field order or a non-zero score in the other
    /// two fields does not match. Group 1 is the tea best, group 2 the diamond best.
    /// </summary>
    [GeneratedRegex("^\\{\"m_planeTopScore\":0,\"m_blockteaTopScore\":(\\d+),\"m_blockdiamondTopScore\":(\\d+),\"m_othergameTopScore\":0,\"m_backToMap\":false\\}$")]
    private static partial Regex SaveFormat();

    /// <summary>Plays until <paramref name="games"/> games have ended, at most <paramref name="maxMoves"/> moves a game.</summary>
    public void PlayGames(int games, int maxMoves)
    {
        Check("start");
        while (GamesEnded < games)
        {
            _moves = 0;
            while (!Game.IsGameOver)
            {
                // The counter is raised before the comparison: with maxMoves 400, move 400 still
                // passes and move 401 fails.
                Assert.True(++_moves <= maxMoves, Describe("the game did not end within " + maxMoves + " moves"));
                Move();
                // Names the latest note, which can be a later stage of the same move, such as
                // "resume" after "pause".
                Check("after " + _trail[^1]);
            }
            Track();
            if (_random.Next(3) == 0 && !_rig.IsShown(EndPopup))
            {
                // The board is greying out: a quick tap on pause before the end popup opens.
                Note("pause at the end");
                TapSoon("Canvas/Main/TopBar/Pause");
                // The tap may or may not open the pause popup, and both are accepted. If it
                // opened, it has to be closed again, as the end popup must then appear alone.
                if (_rig.IsShown(PausePopup))
                {
                    TapSoon(PausePopup + "/Panel/Resume");
                }
            }
            Assert.True(_rig.Driver.StepUntil(() => _rig.IsShown(EndPopup), 5f), Describe("the end popup did not open"));
            Assert.False(_rig.IsShown(PausePopup), Describe("the pause popup is open with the end popup"));
            GamesEnded++;
            var shownScore = _rig.Driver.Get<Quillon.Platform.UI.Text>(EndPopup + "/Panel/Score").Value;
            var shownBest = _rig.Driver.Get<Quillon.Platform.UI.Text>(EndPopup + "/Panel/Best").Value;
            Assert.True(shownScore == Game.Score.ToString(CultureInfo.InvariantCulture), Describe($"the end popup shows score {shownScore}, model {Game.Score}"));
            // The expected best comes from Track and not from the game, so a best that the game
            // itself lost or raised wrongly shows up here.
            Assert.True(shownBest == _best[_scene].ToString(CultureInfo.InvariantCulture), Describe($"the end popup shows best {shownBest}, best reached {_best[_scene]}"));
            Check("game over");
            CheckSaveFile();
            // A child pokes at the board under the popup before choosing.
            if (_random.Next(2) == 0)
            {
                DragPiece(twoFingers: false);
                // No Settle comes between the drag and this check, so a piece that reacted and is
                // still off its slot is caught.
                Check("drag under the end popup");
            }
            if (_random.Next(2) == 0)
            {
                Note("end: restart");
                _rig.Driver.Tap(EndPopup + "/Panel/Restart");
                _rig.Driver.Step(3);
            }
            else
            {
                Note("end: home");
                _rig.Driver.Tap(EndPopup + "/Panel/Home");
                _rig.Driver.Step(3);
                BackFromTheBoardList();
            }
            // The bests must be the same in the save text after either way out of the end popup.
            CheckSaveFile();
            Check("new game");
        }
    }

    private void Move()
    {
        // Of 20 equally likely numbers, 0 to 8 drag with one finger (45%), 9 and 10 with two
        // (10%), 11, 12 and 17 tap the rotator (15%), 13 and 14 tap a piece (10%), 15 and 16 pause
        // (5% each), and 18 and 19 wait (10%).
        switch (_random.Next(20))
        {
            case < 9:
                DragPiece(twoFingers: false);
                break;
            case < 11:
                DragPiece(twoFingers: true);
                break;
            case 11:
            case 12:
            case 17:
                Note("tap rotator");
                TapSoon("Canvas/Main/Rotator");
                break;
            case 13:
            case 14:
                TapPiece();
                break;
            case 15:
                PauseAndChoose();
                break;
            case 16:
                PauseWhileDragging();
                break;
            default:
                Note("wait");
                _rig.Driver.Step(1 + _random.Next(40));
                break;
        }
        // Check expects finished labels and pieces at rest, so each kind of move has to end here.
        Settle();
    }

    private void DragPiece(bool twoFingers)
    {
        _rig.Driver.Step();
        var pieces = DraggablePieces();
        if (pieces.Count == 0)
        {
            Note("no piece to drag");
            return;
        }
        var first = pieces[_random.Next(pieces.Count)];
        var others = pieces.Where(p => p != first).ToList();
        // The second finger takes a different piece from the first. With only one piece to drag,
        // the move becomes a one-finger drag and is noted as such.
        var second = twoFingers && others.Count > 0 ? others[_random.Next(others.Count)] : null;
        var fingers = second == null ? new[] { first } : [first, second];
        var starts = fingers.Select(p => p.Rect.WorldPosition).ToArray();
        // ToArray matters here: PickTarget draws random numbers and writes _aims, so a lazy
        // sequence would choose new targets each time it was read.
        var targets = fingers.Select(p => PickTarget(p)).ToArray();
        Note((second == null ? "drag " : "two-finger drag ") + string.Join(" & ", fingers.Select((p, i) => p.Owner.Name + "->" + Fmt(targets[i]))));
        var steps = 2 + _random.Next(8);
        for (var f = 0; f < fingers.Length; f++)
        {
            // The index into the arrays is also the pointer id, which keeps the two fingers apart
            // in the moves and lifts below.
            _rig.Driver.PointerDown(starts[f], f);
        }
        _rig.Driver.Step();
        for (var s = 1; s <= steps; s++)
        {
            for (var f = 0; f < fingers.Length; f++)
            {
                // Counting from 1 makes the last step land exactly on the target: with 4 steps the
                // finger is at 0.25, 0.5, 0.75 and 1 of the way.
                var at = Vector2.Lerp(starts[f], targets[f], s / (float)steps);
                _rig.Driver.PointerMove(at, f);
                if (s == steps && Aim(fingers[f], f, at, out var aimed))
                {
                    // The lift below uses targets[f], so the corrected point has to replace the
                    // first guess, or the piece would be let go off its cell.
                    targets[f] = aimed;
                }
            }
            _rig.Driver.Step();
        }
        // The fingers lift in either order.
        var order = _random.Next(2) == 0 ? Enumerable.Range(0, fingers.Length) : Enumerable.Range(0, fingers.Length).Reverse();
        foreach (var f in order)
        {
            _rig.Driver.PointerUp(targets[f], f);
            // The frame between the lifts lets the first drop take effect while the second piece
            // is still held, so the second may meet a changed board.
            _rig.Driver.Step();
        }
    }

    /// <summary>Where the finger goes: a cell where the piece fits, anywhere on the board, half off it, or out of the window.</summary>
    private Vector2 PickTarget(BlocksSelectItem piece)
    {
        // Drops an aim left from an earlier drag; otherwise Aim would pull a piece meant for
        // elsewhere back to the old cell.
        _aims.Remove(piece);
        var board = Controller.Grid!.Owner.Rect.WorldRect;
        switch (_random.Next(10))
        {
            case < 5:
                var anchors = new List<int>();
                for (var cell = 0; cell < Game.Geometry.CellCount; cell++)
                {
                    // TryPreview serves as the test for whether the piece fits with its first cell
                    // here; nothing is placed.
                    if (Game.Geometry.IsPlayable(cell) && Game.TryPreview(piece.Piece, cell, _cells, _lines))
                    {
                        anchors.Add(cell);
                    }
                }
                if (anchors.Count == 0)
                {
                    // A piece that fits nowhere has no cell to aim at, so it is dragged out past
                    // the left side of the window instead.
                    goto default;
                }
                _aims[piece] = anchors[_random.Next(anchors.Count)];
                // This is only where the finger heads first. The piece need not hang centred under
                // the finger, so Aim corrects the point at the end of the drag.
                return Controller.Grid.Item(_aims[piece]).Rect.WorldPosition;
            case < 7:
                return new Vector2(board.X + ((float)_random.NextDouble() * board.Width), board.Y + ((float)_random.NextDouble() * board.Height));
            case 7:
                // Half off the board: near one of its edges.
                var edge = _random.Next(4);
                var u = (float)_random.NextDouble();
                return edge switch
                {
                    0 => new Vector2(board.XMin, board.Y + (u * board.Height)),
                    1 => new Vector2(board.XMax, board.Y + (u * board.Height)),
                    2 => new Vector2(board.X + (u * board.Width), board.YMin),
                    _ => new Vector2(board.X + (u * board.Width), board.YMax),
                };
            case 8:
                // The factor runs from -0.3 to 1.3, so in a window 1920 wide x lies between -576
                // and 2496. y is 50 to 350 beyond the window's height, outside it whatever x is.
                return new Vector2((float)(_random.NextDouble() * 1.6 - 0.3) * Window.X, Window.Y + 50f + (float)_random.NextDouble() * 300f);
            default:
                // x lies between -60 and -460, left of the window, at any height within it.
                return new Vector2(-60f - ((float)_random.NextDouble() * 400f), (float)_random.NextDouble() * Window.Y);
        }
    }

    // An aimed drop is corrected by eye once the piece is in hand, until its first cell is on the cell.
    private bool Aim(BlocksSelectItem piece, int finger, Vector2 at, out Vector2 aimed)
    {
        // The out value is the unchanged position, so a caller that gets false can keep its own
        // target.
        aimed = at;
        if (!_aims.TryGetValue(piece, out var cell))
        {
            return false;
        }
        // The last pointer move has to be handled before IsDragging and the piece's position mean
        // anything.
        _rig.Driver.Step();
        // The press may not have picked the piece up, for example when a popup covers the tray,
        // and then there is nothing to correct.
        if (!piece.IsDragging)
        {
            return false;
        }
        aimed = _rig.AimFirstCell(piece, Controller.Grid!.Item(cell).Rect.WorldPosition, at, finger);
        return true;
    }

    private void TapPiece()
    {
        _rig.Driver.Step();
        var pieces = DraggablePieces();
        if (pieces.Count == 0)
        {
            return;
        }
        var piece = pieces[_random.Next(pieces.Count)];
        Note("tap " + piece.Owner.Name);
        var before = Game.PieceRotation(piece.Piece);
        _rig.Driver.TapAt(piece.Rect.WorldPosition);
        // A tap may leave the piece as it was, and that is no failure; a turn is only noted, so
        // that MoveCounts shows whether any happened.
        if (Game.PieceRotation(piece.Piece) != before)
        {
            Note("turned " + piece.Owner.Name);
        }
    }

    private void PauseAndChoose()
    {
        Note("pause");
        TapSoon("Canvas/Main/TopBar/Pause");
        Assert.True(_rig.IsShown(PausePopup), Describe("the pause popup did not open"));
        // Taps on the board and the rotator behind the popup do nothing.
        DragPiece(twoFingers: false);
        TapSoon("Canvas/Main/Rotator");
        // Two times in three the game is resumed, otherwise it is left for the board list.
        if (_random.Next(3) > 0)
        {
            Note("resume");
            TapSoon(PausePopup + "/Panel/Resume");
            Assert.False(_rig.IsShown(PausePopup), Describe("the pause popup did not close"));
            return;
        }
        Note("home");
        // Has to come before the tap on Home, because Track ignores scores once another scene is
        // active.
        Track();
        TapSoon(PausePopup + "/Panel/Home");
        _rig.Driver.Step(3);
        // The game was left unfinished, so this checks that a best reached in it was saved on
        // leaving.
        CheckSaveFile();
        BackFromTheBoardList();
    }

    /// <summary>One finger holds a piece over the board while another taps pause; then the first lets go.</summary>
    private void PauseWhileDragging()
    {
        _rig.Driver.Step();
        var pieces = DraggablePieces();
        if (pieces.Count == 0)
        {
            return;
        }
        var piece = pieces[_random.Next(pieces.Count)];
        var start = piece.Rect.WorldPosition;
        var target = PickTarget(piece);
        Note("pause while dragging " + piece.Owner.Name + "->" + Fmt(target));
        _rig.Driver.PointerDown(start, 0);
        _rig.Driver.Step();
        for (var s = 1; s <= 4; s++)
        {
            var at = Vector2.Lerp(start, target, s / 4f);
            _rig.Driver.PointerMove(at, 0);
            _rig.Driver.Step();
            // Aimed only on the last of the four steps, when the finger has reached the board.
            if (s == 4 && Aim(piece, 0, at, out var aimed))
            {
                target = aimed;
            }
        }
        var pause = CenterOf("Canvas/Main/TopBar/Pause");
        _rig.Driver.PointerDown(pause, 1);
        _rig.Driver.Step();
        _rig.Driver.PointerUp(pause, 1);
        _rig.Driver.Step();
        // Whether pause opens while a piece is held is left open. If it did not, the release below
        // is an ordinary drop, which Settle and Check deal with.
        var paused = _rig.IsShown(PausePopup);
        var score = Game.Score;
        var trayCount = Game.TrayCount;
        // Moves the held finger a little first, so that both a move and a lift reach the game
        // after the popup has opened.
        _rig.Driver.PointerMove(target + new Vector2(3f, 0f), 0);
        _rig.Driver.Step();
        _rig.Driver.PointerUp(target + new Vector2(3f, 0f), 0);
        _rig.Driver.Step();
        if (paused)
        {
            // Nothing changes under the pause popup, not even by a finger that was down before it opened.
            Assert.True(score == Game.Score && trayCount == Game.TrayCount, Describe("a piece was dropped under the pause popup"));
            Assert.False(Controller.IsGameOver && _rig.IsShown(PausePopup), Describe("the game ended under the pause popup"));
            Note("resume");
            TapSoon(PausePopup + "/Panel/Resume");
        }
    }

    private void BackFromTheBoardList()
    {
        Assert.Equal(MinigameController.SceneSelectMiniGames, _rig.ActiveScene);
        CheckLog("the board list");
        Note("board list -> " + _scene);
        // Goes back to the same puzzle, so the other game's best stays 0 for the whole run and
        // CheckSaveFile also notices a score written to the wrong field.
        TapSoon(_scene == BabyPersister.GameTea ? "Canvas/Main/Tea" : "Canvas/Main/Diamond");
        _rig.Driver.Step(3);
        Assert.Equal(_scene, _rig.ActiveScene);
        _moves = 0;
    }

    private List<BlocksSelectItem> DraggablePieces()
    {
        var list = Tray.Actives.Where(p => p.Owner.ActiveInHierarchy).ToList();
        // The bomb is kept apart from Actives, so it has to be added for drags and taps to reach
        // it.
        if (Tray.Bomb is { } bomb && bomb.Owner.ActiveInHierarchy)
        {
            list.Add(bomb);
        }
        return list;
    }

    private void TapSoon(string path)
    {
        _rig.Driver.Step();
        _rig.Driver.Tap(path);
    }

    private Vector2 CenterOf(string path) => _rig.Driver.Find(path).Rect.WorldRect.Center;

    /// <summary>Waits for the fingers' effects to finish: slides back, counting labels, deal animation.</summary>
    private void Settle()
    {
        // A fixed wait comes first, because the conditions below can hold for a moment before an
        // effect has started.
        _rig.Driver.StepSeconds(0.4f);
        var score = _rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score");
        // The result is ignored on purpose of the next step: a label still counting or a piece off
        // its slot after 3 seconds makes Check fail with a fuller message.
        _rig.Driver.StepUntil(() => !score.IsCounting && !Tray.IsBlocked && Tray.Actives.All(p => p.GetPos() == p.GetTargetPos()), 3f);
        Track();
    }

    private void Track()
    {
        // On the board list there is no running game whose score could count, so the best is left
        // alone.
        if (_rig.ActiveScene == _scene)
        {
            _best[_scene] = Math.Max(_best[_scene], Game.Score);
        }
    }

    private void Check(string when)
    {
        // The log comes first, so a logged problem is reported ahead of the mismatches it may have
        // caused.
        CheckLog(when);
        Assert.Equal(_scene, _rig.ActiveScene);
        var game = Game;
        var grid = Controller.Grid!;
        var geometry = game.Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var item = grid.Item(cell);
            if (!geometry.IsPlayable(cell))
            {
                // CellCount covers the whole grid, including cells outside the board's shape, and
                // those must stay hidden.
                Assert.False(item.Owner.ActiveInHierarchy, Describe(when + ": an unplayable cell is shown: " + cell));
                continue;
            }
            var drawn = _rig.Driver.IsDrawn(item.m_imgFilled!.Owner);
            Assert.True(drawn == game.IsFilled(cell), Describe(when + $": cell {cell} drawn {(drawn ? "filled" : "empty")}, model {(game.IsFilled(cell) ? "filled" : "empty")}"));
            // No finger is down at this point, so a preview or highlight that remains was not
            // cleaned up.
            Assert.False(item.IsCandidate, Describe(when + ": a drop preview is left on cell " + cell));
            Assert.False(item.IsLineHighlighted, Describe(when + ": a line highlight is left on cell " + cell));
        }

        var scoreLabel = _rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score");
        Assert.False(scoreLabel.IsCounting, Describe(when + ": the score is still counting"));
        Assert.True(game.Score.ToString(CultureInfo.InvariantCulture) == scoreLabel.text, Describe(when + $": score label {scoreLabel.text}, model {game.Score}"));
        Assert.Equal(game.Score, Controller.CurrentScore);
        var bestLabel = _rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Best").text;
        Assert.True(_best[_scene].ToString(CultureInfo.InvariantCulture) == bestLabel, Describe(when + $": best label {bestLabel}, best reached {_best[_scene]}"));

        var inTray = Enumerable.Range(0, game.TrayCount).Select(game.TrayPiece).OrderBy(p => p).ToList();
        // Both lists are sorted, so the slot order does not matter but the number of equal pieces
        // does: 3, 0, 0 matches 0, 0, 3, while 0, 3 does not.
        Assert.True(inTray.SequenceEqual(Tray.Actives.Select(p => p.Piece).OrderBy(p => p)), Describe(when + ": the tray shows other pieces than the model deals"));
        var slots = Tray.m_parentActive!.Owner;
        foreach (var piece in Tray.Actives)
        {
            var name = when + ": " + piece.Owner.Name;
            Assert.False(piece.IsDragging, Describe(name + " is still dragging with no finger down"));
            Assert.True(piece.Owner.Parent == slots, Describe(name + " is not back in its slot strip but under " + piece.Owner.Parent?.Path));
            Assert.True(piece.GetPos() == piece.GetTargetPos(), Describe(name + $" sits at {piece.GetPos()}, its slot is {piece.GetTargetPos()}"));
            // A piece put back must have its tray scale again, whatever happened to it while it
            // was held.
            Assert.Equal(new Vector2(Tray.m_initialItemScale), piece.m_parentImages!.LocalScale);
            var shown = piece.GetImages().Count(i => _rig.Driver.IsDrawn(i.Owner));
            Assert.True(shown == piece.CurrentGridData.Length, Describe(name + $" shows {shown} cells of {piece.CurrentGridData.Length}"));
            // Fading is only compared while the game runs; after game over it is not tied to
            // whether a piece fits.
            if (!game.IsGameOver)
            {
                var fits = game.Fit(piece.Piece) != BlocksFit.None;
                Assert.True(piece.IsFaded == !fits, Describe(name + (fits ? " fits but is faded" : " fits nowhere but is not faded")));
            }
        }
        var dragArea = Tray.Actives.Count > 0 ? _rig.Driver.Find("Canvas/Main/DragArea") : null;
        Assert.True(dragArea == null || !dragArea.Children.Any(c => c.ActiveSelf), Describe(when + ": a piece is left in the drag area"));

        // Bomb mode counts as a move that is still possible. An empty tray outside bomb mode gives
        // false, so new pieces must have been dealt before Check runs.
        var anyFits = game.IsBombMode || inTray.Any(p => game.Fit(p) != BlocksFit.None);
        // Exactly one of the two may be true, so this catches both a game that ended too early and
        // one that goes on with no move left.
        Assert.True(anyFits != game.IsGameOver, Describe(when + (anyFits ? ": the game is over with a piece that fits" : ": no piece fits and the game goes on")));
        Assert.True(Controller.IsGameOver == game.IsGameOver, Describe(when + ": the scene and the model disagree on game over"));
        if (!game.IsGameOver)
        {
            Assert.False(_rig.IsShown(EndPopup), Describe(when + ": the end popup is open while a piece fits"));
        }
    }

    private void CheckLog(string when)
    {
        // Scans both logs from the start each time and reports the first line at warning level or
        // above; null means there was none.
        var bad = _rig.Driver.Log.Concat(_rig.LoadLog).Where(l => l.Level >= LogLevel.Warning).Select(l => l.Level + " " + l.Message).FirstOrDefault();
        Assert.True(bad == null, Describe(when + ": log line " + bad));
    }

    /// <summary>
    /// Compares with _best, so Track must have seen the latest score, and the game must have saved
    /// it, before this is called.
    /// </summary>
    private void CheckSaveFile()
    {
        var text = _rig.SaveFile;
        var match = SaveFormat().Match(text);
        Assert.True(match.Success, Describe("tendertots.txt lost its format: " + text));
        Assert.True(_best[BabyPersister.GameTea] == int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), Describe($"tendertots.txt {text}, tea best reached {_best[BabyPersister.GameTea]}"));
        Assert.True(_best[BabyPersister.GameDiamond] == int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), Describe($"tendertots.txt {text}, diamond best reached {_best[BabyPersister.GameDiamond]}"));
    }

    private void Note(string move)
    {
        _trail.Add(move);
        // The kind is the first word, or the first two for "two-finger" and "pause": "drag
        // X->(5,9)" counts as "drag", "pause while dragging X" as "pause while", and a plain
        // "pause" stays "pause".
        var kind = move.Split(' ')[0] is "two-finger" or "pause" ? string.Join(' ', move.Split(' ').Take(2)) : move.Split(' ')[0];
        MoveCounts[kind] = MoveCounts.GetValueOrDefault(kind) + 1;
    }

    /// <summary>
    /// Six notes are enough to show the moves that led to a failure; the whole trail would grow
    /// with each game.
    /// </summary>
    private string Describe(string fault) =>
        fault + " (game " + (GamesEnded + 1) + "; last moves: " + string.Join(" | ", _trail.TakeLast(6)) + ")";

    private static string Fmt(Vector2 v) => $"({v.X:0},{v.Y:0})";

}
