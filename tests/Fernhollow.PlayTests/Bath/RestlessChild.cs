/*
 * Plays the game at random from a seed and looks for faults that no written scenario would reach.
 * Play draws one action after another, and each drives the pointer through the current PlayRoom,
 * counts its frames and notes itself in a trail. The checks add to Problems instead of throwing,
 * and the first problem ends the play, so Report can show the steps just before it. Quit replaces
 * the room while the data folder stays, which is how saving and restoring are tried out. Checks
 * for rest and reach hold just after a Settle; those for errors and the save run after each
 * action.
 */
using System.Globalization;
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Serialization;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

/// <summary>
/// A seeded restless child in the bath and the hub: taps, drags (past the window's edges too), long holds, two
/// fingers on two toys, the door there and back, quitting and starting again over the same data folder. After
/// every action it checks that nothing went wrong, and once things had time to settle, that every toy can still
/// be reached and nothing is still busy. What went wrong is collected with the last actions that led to it.
/// </summary>
internal sealed class RestlessChild : IDisposable
{
    // After this long without a finger down every drag, return, fall and wiggle has ended.
    private const float SettleSeconds = 3f;
    // Actions with the toys' places after each: enough to replay a fault by hand.
    private const int TrailLength = 40;

    /// <summary>
    /// All choices are drawn from this one generator, so a seed and a window size give the same
    /// play again as long as the game answers alike. One draw added or removed shifts all that
    /// follow.
    /// </summary>
    private readonly Random _rng;
    /// <summary>
    /// Handed to each room in turn, so no room deletes it; that is left to Dispose here.
    /// </summary>
    private readonly string _folder;
    private readonly int _width;
    private readonly int _height;
    private readonly Queue<string> _trail = new();
    /// <summary>
    /// Replaced by Quit, so nothing taken from it, such as an object or a controller, may be kept
    /// from one action to the next.
    /// </summary>
    private PlayRoom _room;
    /// <summary>
    /// How many entries of the current room's error list were already reported.
    /// </summary>
    private int _errorsSeen;

    public RestlessChild(int seed, int width, int height)
    {
        _rng = new Random(seed);
        _width = width;
        _height = height;
        _folder = Path.Combine(Path.GetTempPath(), "fernhollow-restless-" + Guid.NewGuid().ToString("N"));
        _room = new PlayRoom(_folder, width, height).Start(_rng.Next(2) == 0 ? "bath" : "hub");
        Note("start in " + Scene);
        // Does nothing while the new folder holds no save file yet.
        CheckRestored();
    }

    public List<string> Problems { get; } = [];

    /// <summary>
    /// Counts what goes through Step, and a flat two for a tap. Frames spent waiting for a scene to
    /// change are not added.
    /// </summary>
    public int Frames { get; private set; }

    private string Scene => _room.Host.Context.Scenes.ActiveScene.Name;

    /// <summary>Plays until the frames are used up or something went wrong.</summary>
    public void Play(int frames)
    {
        // The budget is looked at between actions, so the last one may run over: a Settle begun at
        // frame 999 of 1000 ends at 1179.
        while (Frames < frames && Problems.Count == 0)
        {
            var scene = Scene;
            // The bounds add up, so an action's share is the gap to the bound before it: dragging
            // a toy has 24 to 49, which is 26 in a hundred, and quitting 97 to 99, which is 3. A
            // new action means moving the bounds after it.
            var roll = _rng.Next(100);
            if (roll < 10) TapSomewhere();
            else if (roll < 24) TapThing();
            else if (roll < 50) DragToy();
            else if (roll < 58) Scribble();
            else if (roll < 66) HoldThing();
            else if (roll < 78) TwoFingers();
            else if (roll < 88) Wait(_rng.NextSingle() * 1.5f);
            else if (roll < 94) Settle();
            else if (roll < 97) GoThroughTheDoor();
            else Quit();
            CheckErrors();
            // The data is not needed here; the call is made because it reports a save file that
            // does not read.
            ReadSave();
            // Also true after GoThroughTheDoor, or after a Quit that starts in the other room. The
            // checks below then simply run once more.
            if (Scene != scene && Problems.Count == 0)
            {
                // A tap on the way found the door.
                Note("went from " + scene + " to " + Scene);
                Step(2);
                CheckSaveFile(scene);
                if (ComeBackHome())
                {
                    CheckRestored();
                }
            }
            // An entry of its own after each action, so the forty entries of the trail reach back
            // about twenty actions.
            Note("  toys: " + string.Join("; ", Toys().Select(Describe)));
        }
        if (Problems.Count == 0)
        {
            // The last actions have not been seen at rest yet, so one more settling closes a run
            // without problems.
            Settle();
        }
    }

    public string Report() =>
        string.Join("\n", Problems) + "\nlast actions:\n  " + string.Join("\n  ", _trail);

    // ---- actions ---------------------------------------------------------------------------------------

    private void TapSomewhere()
    {
        var at = SomePoint(0.1f);
        Note("tap at " + Show(at));
        _room.Driver.TapAt(at);
        Frames += 2;
    }

    private void TapThing()
    {
        var thing = SomeThing();
        Note("tap " + thing.Name);
        _room.Driver.TapAt(Inside(thing));
        Frames += 2;
    }

    private void DragToy()
    {
        var toy = SomeToy();
        if (toy == null)
        {
            return;
        }
        // No hit test is made, so a toy lying on top may take the finger instead of the one named
        // in the trail.
        var from = Inside(toy.RootTransform.Owner);
        var to = SomeTarget();
        // From 1 to 20 moves. With a single one the toy has to cross the whole way in one frame.
        var steps = 1 + _rng.Next(20);
        Note($"drag {toy.ObjectId} from {Show(from)} to {Show(to)} in {steps}");
        _room.Driver.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast matters: with whole numbers i / steps would be 0 until the last move.
            _room.Driver.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
            if (_rng.Next(8) == 0)
            {
                // A pause on the way, long enough for a rub or a wash to count.
                Step(1 + _rng.Next(30));
            }
        }
        // One time in four the finger rests for up to 39 frames at the end before it lifts.
        if (_rng.Next(4) == 0)
        {
            Step(_rng.Next(40));
        }
        // Sometimes the finger leaves somewhere else (past the edge) before it lifts.
        var release = _rng.Next(5) == 0 ? SomePoint(0.6f) : to;
        _room.Driver.PointerUp(release);
        Step();
    }

    private void Scribble()
    {
        var at = SomePoint(0.15f);
        var moves = 3 + _rng.Next(40);
        Note($"scribble from {Show(at)}, {moves} moves");
        _room.Driver.PointerDown(at);
        Step();
        for (var i = 0; i < moves; i++)
        {
            // Up to 80 pixels each way on both axes, added to the last point, so the path wanders
            // and may leave the window.
            at += new Vector2(_rng.NextSingle() - 0.5f, _rng.NextSingle() - 0.5f) * 160f;
            _room.Driver.PointerMove(at);
            Step();
        }
        _room.Driver.PointerUp(at);
        Step();
    }

    private void HoldThing()
    {
        var thing = SomeThing();
        var seconds = 0.3f + _rng.NextSingle() * 2.2f;
        var at = Inside(thing);
        Note($"hold {thing.Name} for {seconds:0.00}s");
        _room.Driver.PointerDown(at);
        Step();
        // Taken at 60 frames to the second, so a hold lasts about 18 to 150 frames.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (_rng.Next(20) == 0)
            {
                // A small finger never keeps still.
                _room.Driver.PointerMove(at + new Vector2(_rng.Next(-4, 5), _rng.Next(-4, 5)));
            }
            Step();
        }
        _room.Driver.PointerUp(at);
        Step();
    }

    private void TwoFingers()
    {
        // Both draws may give the same toy, so two fingers on one toy are tried as well.
        var first = SomeToy();
        var second = SomeToy();
        if (first == null || second == null)
        {
            return;
        }
        var a = Inside(first.RootTransform.Owner);
        var b = Inside(second.RootTransform.Owner);
        var toA = SomeTarget();
        var toB = SomeTarget();
        var steps = 2 + _rng.Next(25);
        // From 0 to steps. With 10 moves and a 4 the first finger lifts 40 percent of the way
        // along; a 0 matches no move, as they count from 1, so that finger stays down until after
        // the loop.
        var firstUp = _rng.Next(steps + 1);
        Note($"two fingers: {first.ObjectId} to {Show(toA)}, {second.ObjectId} to {Show(toB)}, {steps} moves, first lifts at {firstUp}");
        _room.Driver.PointerDown(a, 0);
        // Half the time both fingers come down within the same frame.
        if (_rng.Next(2) == 0)
        {
            Step();
        }
        _room.Driver.PointerDown(b, 1);
        Step();
        var firstDown = true;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            if (firstDown)
            {
                _room.Driver.PointerMove(Vector2.Lerp(a, toA, t), 0);
            }
            _room.Driver.PointerMove(Vector2.Lerp(b, toB, t), 1);
            if (firstDown && i == firstUp)
            {
                _room.Driver.PointerUp(Vector2.Lerp(a, toA, t), 0);
                firstDown = false;
            }
            Step();
        }
        if (firstDown)
        {
            _room.Driver.PointerUp(toA, 0);
        }
        // One time in three the second finger stays on alone for up to 19 frames more, so a lone
        // finger 1 is tried too.
        if (_rng.Next(3) == 0)
        {
            Step(_rng.Next(20));
        }
        _room.Driver.PointerUp(toB, 1);
        Step();
    }

    private void Wait(float seconds)
    {
        Note($"wait {seconds:0.00}s");
        // At least one frame, since a wait below a sixtieth of a second would round down to none.
        Step(Math.Max(1, (int)(seconds * 60f)));
    }

    /// <summary>Hands off for a few seconds: everything must have come to rest where a child can reach it.</summary>
    private void Settle()
    {
        Note("settle");
        Step((int)(SettleSeconds * 60f));
        CheckSettled();
        CheckReachable();
    }

    private void GoThroughTheDoor()
    {
        var from = Scene;
        var to = from == "bath" ? "hub" : "bath";
        var door = _room.Thing("Door");
        // A tap at any point of the door might hit a toy lying over it, so a point is looked for
        // where the door itself answers.
        if (!TryFindTouchable(door, out var at))
        {
            // Toys piled on the door: the child moves them some other time.
            Note("door from " + from + " is covered");
            return;
        }
        Note("door from " + from);
        _room.Driver.TapAt(at);
        Frames += 2;
        if (!_room.Driver.StepUntil(() => Scene == to, 2f))
        {
            Problems.Add("the door of " + from + " did not lead to " + to);
            return;
        }
        Step(2);
        // The order follows the change of scene: first the entry of the room just left, then the
        // places in the room just entered, which is the active one by now.
        CheckSaveFile(from);
        CheckRestored();
    }

    /// <summary>
    /// A tap found a way out of the bath and the playroom (the map button, the puzzle board, the paint pots): this
    /// child plays those two, so it takes the way back (the house button, else the door) to the village map and
    /// there the playroom's door, and is in the playroom again. False when there is no way back.
    /// </summary>
    private bool ComeBackHome()
    {
        // A scene whose way back leads to the map needs two hops. The third is to spare, and the
        // bound keeps scenes that lead to one another from going round forever.
        for (var hop = 0; hop < 3 && Scene is not ("hub" or "bath"); hop++)
        {
            var from = Scene;
            var way = from == "map"
                ? _room.Driver.TryFind("Canvas/Main/Playroom")
                : _room.Driver.TryFind("Canvas/Main/Home") ?? _room.Driver.TryFind("Canvas/Main/Door");
            if (way == null)
            {
                Problems.Add(from + " has no way back");
                return false;
            }
            Note("home from " + from);
            _room.Driver.Tap(way);
            // Any other scene will do at this point; the loop's condition decides whether another
            // hop is needed.
            if (!_room.Driver.StepUntil(() => Scene != from, 2f))
            {
                Problems.Add("the way back from " + from + " led nowhere");
                return false;
            }
            Step(2);
        }
        if (Scene is not ("hub" or "bath"))
        {
            Problems.Add("the ways back from " + Scene + " did not lead to the hub");
            return false;
        }
        return true;
    }

    /// <summary>Closes the game (sometimes with a finger still on a toy) and starts it again on the same data.</summary>
    private void Quit()
    {
        var from = Scene;
        var midDrag = _rng.Next(3) == 0 ? SomeToy() : null;
        if (midDrag != null)
        {
            var at = Inside(midDrag.RootTransform.Owner);
            _room.Driver.PointerDown(at);
            Step();
            // Ends 150 to the right and 60 up from the grip, and the finger is left down for the
            // shutdown to deal with.
            for (var i = 1; i <= 6; i++)
            {
                _room.Driver.PointerMove(at + new Vector2(i * 25f, i * 10f));
                Step();
            }
        }
        var next = _rng.Next(2) == 0 ? "bath" : "hub";
        Note($"quit in {from}{(midDrag != null ? " dragging " + midDrag.ObjectId : string.Empty)}, start again in {next}");
        // The order matters: errors raised while shutting down are in the old room's log, so they
        // are collected before that room is replaced, and the save is checked before the new room
        // can write to it.
        _room.Host.Host.Shutdown();
        CheckErrors();
        CheckSaveFile(from);
        _room.Dispose();
        // The new room starts with a log of its own; with the old count its first errors would be
        // passed over.
        _errorsSeen = 0;
        _room = new PlayRoom(_folder, _width, _height).Start(next);
        CheckRestored();
    }

    // ---- checks ----------------------------------------------------------------------------------------

    private void CheckErrors()
    {
        var errors = _room.Errors.ToList();
        // Starts after those already reported, so an error is listed once however often this runs.
        for (var i = _errorsSeen; i < errors.Count; i++)
        {
            Problems.Add("error logged: " + errors[i]);
        }
        _errorsSeen = errors.Count;
    }

    /// <summary>
    /// Gathers all that is still busy instead of stopping at the first, since one stuck toy often
    /// shows in several of these states. It makes sense just after a settling, as during play each
    /// of them is normal.
    /// </summary>
    private void CheckSettled()
    {
        foreach (var obj in _room.Controller.Objects)
        {
            var id = obj.ObjectId;
            if (obj.IsInAction)
            {
                Problems.Add(id + " is still in action");
            }
            if (obj.Tweener.IsPlaying)
            {
                Problems.Add(id + " is still playing a tween");
            }
            // Objects without gravity may hang anywhere; those with it must lie on something.
            if (obj.GetPtdComponent<PtdGravityable>() is { } gravity && !OnSomeGround(gravity))
            {
                Problems.Add($"{id} hangs in the air at {Show(obj.RootTransform.AnchoredPosition)}");
            }
            if (obj.Gestures is { } g && (g.IsSwipeStarted || g.IsDown))
            {
                Problems.Add(id + " still feels a finger");
            }
            foreach (var comp in obj.ComponentSystem.Components)
            {
                // Each component type has its own flag for being busy. Types not named here count
                // as idle, so a new one with such a state needs its own arm.
                var busy = comp switch
                {
                    PtdDraggable { IsDragging: true } => "dragging",
                    PtdDragSnapBack { IsReturning: true } => "returning",
                    PtdDragDrop { IsReturning: true } => "returning",
                    _ => null,
                };
                if (busy != null)
                {
                    Problems.Add($"{id} is still {busy} ({comp.GetType().Name})");
                }
            }
        }
        foreach (var controller in _room.Controller.Controllers)
        {
            // The count is kept by the ground controller and not by the objects, so it is asked
            // apart from the loop above.
            if (controller is PtdGroundController { FallingCount: > 0 } ground)
            {
                Problems.Add(ground.FallingCount + " objects are still falling");
            }
        }
    }

    /// <summary>
    /// Any groundable object will do, not just the floor.
    /// </summary>
    private bool OnSomeGround(PtdGravityable gravity) =>
        _room.Controller.Objects.Any(o => o.GetPtdComponent<PtdGroundable>() is { } ground && ground.IsGrounded(gravity));

    private void CheckReachable()
    {
        foreach (var toy in Toys())
        {
            var owner = toy.RootTransform.Owner;
            if (!owner.ActiveInHierarchy)
            {
                continue;
            }
            // A toy on the strip may rightly be scrolled out of view, so it is judged by the
            // strip's limits and not by where it is now.
            if (owner.Parent?.GetComponent<PtdScrollable>() is { } strip)
            {
                if (!StripCanShow(strip, toy))
                {
                    Problems.Add($"{toy.ObjectId} sits on the shelf's strip at {Show(toy.RootTransform.AnchoredPosition)} where no scroll shows it");
                }
                continue;
            }
            var center = TestDriverCenter(owner);
            // Judged by the centre alone: a toy hanging partly over the edge can still be caught.
            if (center.X < 0f || center.X > _width || center.Y < 0f || center.Y > _height)
            {
                Problems.Add($"{toy.ObjectId} is out of the window at {Show(center)} (anchored {Show(toy.RootTransform.AnchoredPosition)}, under {owner.Parent?.Name})");
                continue;
            }
            if (!CanBeTouched(owner))
            {
                Problems.Add($"{toy.ObjectId} at {Show(center)} cannot be touched: {_room.Driver.Context.Pointers.HitTest(center)?.Path} is over it");
            }
        }
    }

    /// <summary>
    /// Tries 25 points, five by five at sixths of the size, leaving out the edges: on a door 600
    /// wide they lie at 100, 200 and so on to 500. When it gives false, the point is just a default
    /// and must not be used.
    /// </summary>
    private bool TryFindTouchable(SceneObject thing, out Vector2 at)
    {
        var r = thing.Rect.WorldRect;
        for (var gx = 1; gx < 6; gx++)
        {
            for (var gy = 1; gy < 6; gy++)
            {
                at = new Vector2(r.XMin + r.Width * gx / 6f, r.YMin + r.Height * gy / 6f);
                if (_room.Driver.Context.Pointers.HitTest(at) is { } hit && hit.IsChildOf(thing))
                {
                    return true;
                }
            }
        }
        at = default;
        return false;
    }

    // Some point of the toy takes a finger.
    private bool CanBeTouched(SceneObject owner)
    {
        var r = owner.Rect.WorldRect;
        for (var gx = 1; gx < 6; gx++)
        {
            for (var gy = 1; gy < 6; gy++)
            {
                var p = new Vector2(r.XMin + r.Width * gx / 6f, r.YMin + r.Height * gy / 6f);
                var hit = _room.Driver.Context.Pointers.HitTest(p);
                // Under another toy is fine: that one can be moved away.
                if (hit != null && (hit.IsChildOf(owner) || IsToy(hit)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // Somewhere within the strip's scroll limits, a good part of the toy shows inside the shelf's window.
    private static bool StripCanShow(PtdScrollable strip, PtdObject toy)
    {
        // Half the size of the strip's parent, so it can be compared with distances from the
        // centre.
        var window = strip.AttachedObject.Parent!.Rect.Size * 0.5f;
        var pos = toy.RootTransform.AnchoredPosition;
        var half = toy.RootTransform.Size * 0.5f;
        // The two limits may be given in either order, while Math.Clamp throws when min is above
        // max.
        var min = MathF.Min(strip.m_limit.X, strip.m_limit.Y);
        var max = MathF.Max(strip.m_limit.X, strip.m_limit.Y);
        // A scroll of -pos.X would bring the toy to the middle; the limits hold it back. With the
        // toy at 500 and limits of -300 and 0 the nearest is -300, which leaves it 200 from the
        // middle.
        var nearest = Math.Clamp(-pos.X, min, max);
        // The toy's centre may be past the edge by a quarter of its width, so at least a quarter
        // of the width still shows. Height is tested without any scroll, as the strip moves
        // sideways.
        return MathF.Abs(nearest + pos.X) < window.X + half.X * 0.5f && MathF.Abs(pos.Y) < window.Y + half.Y * 0.5f;
    }

    /// <summary>The save file reads as a record and holds the scene just left, each saveable object once.</summary>
    private void CheckSaveFile(string scene)
    {
        var data = ReadSave();
        if (data == null)
        {
            return;
        }
        var entries = data.m_sceneData.Where(s => s.m_sceneId == scene).ToList();
        // None is as wrong as two: a room just left must have been written, and written over its
        // former entry.
        if (entries.Count != 1)
        {
            Problems.Add($"the save holds {entries.Count} entries for {scene}");
            return;
        }
        foreach (var group in entries[0].m_saveables.GroupBy(o => o.id).Where(g => g.Count() > 1))
        {
            Problems.Add($"the save holds {group.Key} of {scene} {group.Count()} times");
        }
    }

    /// <summary>The scene just started put every saved object where the save file says.</summary>
    private void CheckRestored()
    {
        var data = ReadSave();
        var entry = data?.m_sceneData.FirstOrDefault(s => s.m_sceneId == Scene);
        // No file, one that did not read, or a room not saved so far: there is nothing to compare
        // with.
        if (entry == null)
        {
            return;
        }
        foreach (var saved in entry.m_saveables)
        {
            var obj = _room.Controller.GetObjectById(saved.id);
            if (obj == null)
            {
                Problems.Add($"the save of {Scene} holds {saved.id}, which the scene lacks");
                continue;
            }
            if (saved.TryGetInt(SaveKeys.PosX, out var x) && saved.TryGetInt(SaveKeys.PosY, out var y))
            {
                var pos = obj.RootTransform.AnchoredPosition;
                // Saved in mid-air, it falls on from there (and may have landed already).
                var falling = obj.GetPtdComponent<PtdGravityable>() != null && pos.Y < y;
                // One unit of play, because places are saved as whole numbers. The sideways place
                // is held to it even while falling.
                if (MathF.Abs(pos.X - x) > 1f || (!falling && MathF.Abs(pos.Y - y) > 1f))
                {
                    Problems.Add($"{saved.id} was saved at ({x}, {y}) but came back at {Show(pos)}");
                }
            }
            // Having no parent is compared as empty text, so a toy that left the shelf must not
            // come back on it.
            if (saved.TryGetString(SaveKeys.Parent, out var parent) && parent != (obj.Parent?.ObjectId ?? string.Empty))
            {
                Problems.Add($"{saved.id} was saved in '{parent}' but came back in '{obj.Parent?.ObjectId}'");
            }
        }
    }

    /// <summary>
    /// Null stands both for no file yet, which is fine, and for a file that does not read, which
    /// has been added to the problems; callers stop in either case.
    /// </summary>
    private PtdPersisterData? ReadSave()
    {
        if (!File.Exists(_room.SavePath))
        {
            return null;
        }
        var text = File.ReadAllText(_room.SavePath);
        if (!JsonRecord.TryDeserialize<PtdPersisterData>(text, out var data) || data == null)
        {
            Problems.Add("the save file does not read: " + text);
            return null;
        }
        return data;
    }

    // ---- choosing ----------------------------------------------------------------------------------

    private bool IsToy(SceneObject hit) =>
        Toys().Any(t => hit.IsChildOf(t.RootTransform.Owner));

    /// <summary>
    /// What can be dragged counts as a toy. The query runs afresh at each use, so it follows a
    /// change of room or scene.
    /// </summary>
    private IEnumerable<PtdObject> Toys() =>
        _room.Controller.Objects.Where(o => o.GetPtdComponent<PtdDraggable>() != null);

    private PtdObject? SomeToy()
    {
        var toys = Toys().Where(o => o.RootTransform.Owner.ActiveInHierarchy).ToList();
        return toys.Count == 0 ? null : toys[_rng.Next(toys.Count)];
    }

    // Anything of the room a child may poke: its objects and the plain things drawn in it.
    private SceneObject SomeThing()
    {
        // Takes in the direct children too, and an object that is a child of another can be in the
        // list twice and so be drawn more often. The door is left out because leaving has its own
        // action.
        var things = new List<SceneObject>();
        foreach (var obj in _room.Controller.Objects)
        {
            var owner = obj.RootTransform.Owner;
            if (owner.ActiveInHierarchy && owner.Name != "Door" && owner.Name != "Floor")
            {
                things.Add(owner);
                things.AddRange(owner.Children.Where(c => c.ActiveInHierarchy));
            }
        }
        return things[_rng.Next(things.Count)];
    }

    private Vector2 SomeTarget()
    {
        // Of a hundred targets 40 are on some thing, 35 anywhere in the window and 25 surely past
        // its edge.
        var roll = _rng.Next(100);
        if (roll < 40)
        {
            return Inside(SomeThing());
        }
        return roll < 75 ? SomePoint(0f) : SomePoint(1f);
    }

    /// <summary>A point in the window, or with the chance given one up to 300 pixels past an edge.</summary>
    private Vector2 SomePoint(float outsideChance)
    {
        var p = new Vector2(_rng.NextSingle() * _width, _rng.NextSingle() * _height);
        // NextSingle stays below 1, so a chance of 0 never leaves the window and a chance of 1
        // always does.
        if (_rng.NextSingle() < outsideChance)
        {
            var past = 1f + _rng.NextSingle() * 300f;
            // Four cases go past one side and keep the other coordinate; the last two go past a
            // corner, lower left or upper right.
            switch (_rng.Next(6))
            {
                case 0: p.X = -past; break;
                case 1: p.X = _width + past; break;
                case 2: p.Y = -past; break;
                case 3: p.Y = _height + past; break;
                case 4: p = new Vector2(-past, -past); break;
                default: p = new Vector2(_width + past, _height + past); break;
            }
        }
        return p;
    }

    private Vector2 Inside(SceneObject thing)
    {
        var r = thing.Rect.WorldRect;
        // Keeps to the middle 60 percent on each axis, from 20 to 80 on a thing 100 wide, since a
        // touch at the very rim could miss it.
        return new Vector2(r.XMin + r.Width * (0.2f + 0.6f * _rng.NextSingle()), r.YMin + r.Height * (0.2f + 0.6f * _rng.NextSingle()));
    }

    private static Vector2 TestDriverCenter(SceneObject obj) => TestDriver.CenterOf(obj);

    private void Step(int frames = 1)
    {
        _room.Driver.Step(frames);
        Frames += frames;
    }

    private void Note(string action)
    {
        // The frame number in front tells how much time passed between two entries.
        _trail.Enqueue($"[{Frames}] {action}");
        while (_trail.Count > TrailLength)
        {
            _trail.Dequeue();
        }
    }

    private static string Describe(PtdObject toy) =>
        $"{toy.ObjectId} {Show(toy.RootTransform.AnchoredPosition)} in {toy.RootTransform.Owner.Parent?.Name}{(toy.IsInAction ? ", in action" : string.Empty)}";

    /// <summary>
    /// The invariant culture keeps the report the same on machines with other number formats.
    /// </summary>
    private static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0}, {v.Y:0})");

    public void Dispose()
    {
        // The room is closed first, as its host still works in the folder deleted next.
        _room.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
