/*
 * Raw pointer changes become touches and object events through one call to Process per frame.
 * Process reports endings held over from the previous frame, cancels gestures whose objects
 * vanished, applies the raw events in order, then flushes merged movement. Press picks the objects
 * that own the gesture, FlushDrag moves it on, and Release or Cancel ends it, all delivering
 * through Send. The state shared by these steps lives in one PointerState per pointer id, whose
 * Data object is handed to the handlers. Handlers run synchronously and may call back into
 * CancelGesturesUnder, so the gesture fields are set before sending and checked again afterwards.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>
/// Turns raw pointer changes into per-object events.
/// </summary>
/// <remarks>
/// The hit test uses the last frame's hit targets (what the child saw), top-most first. An event goes to the
/// nearest object, from the hit one up through its ancestors, that has an enabled component listening for it.
/// Down goes to the press handler (the nearest object taking downs or clicks); moving past <see cref="DragThreshold"/> pixels sends begin-drag, then one merged
/// drag a frame; on release the order is up, click (only when released over the object that took the press) and
/// end-drag. When the pressed or dragged object is disabled or destroyed mid-gesture, the gesture is cancelled:
/// end-drag then up, with <see cref="PointerEventData.IsCancelled"/> set, and nothing more until release.
/// </remarks>
public sealed class PointerEventSystem
{
    /// <summary>
    /// Holds the same PointerState objects as _stateList: this one finds them by id, the list is
    /// walked by index. GetState adds to both together, and entries stay after release, so a
    /// pointer's last position can still be read.
    /// </summary>
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<PointerState> _stateList = [];
    private readonly List<Touch> _touches = [];
    private readonly HitTargetList _hits;
    private readonly Log _log;

    public PointerEventSystem(HitTargetList hits, Log log)
    {
        _hits = hits;
        _log = log;
    }

    /// <summary>Pixels a pointer must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false, raw input is read (touches) but no object receives events.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The fingers of this frame; the mouse is finger 0.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>True while any pointer is down.</summary>
    public bool AnyPressed
    {
        get
        {
            for (var i = 0; i < _stateList.Count; i++)
            {
                if (_stateList[i].Pressed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The latest position of a pointer (screen pixels, y up).</summary>
    public bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        if (_pointers.TryGetValue(pointerId, out var s))
        {
            position = s.Data.Position;
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>The top-most object under a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint) => _hits.HitTest(screenPoint, out var hit, out _) ? hit : null;

    /// <summary>Handles one frame of raw events.</summary>
    public void Process(IReadOnlyList<RawPointerEvent> events, float dt)
    {
        // Touches exposes this same list, so a reference kept from an earlier frame shows the new
        // frame's content.
        _touches.Clear();
        for (var i = 0; i < _stateList.Count; i++)
        {
            var s = _stateList[i];
            s.FrameStartPosition = s.Data.Position;
            s.TouchReported = false;
            if (s.Pressed)
            {
                // Added before the events are applied, so a release in this frame counts this
                // frame's dt, while a press in this frame starts from 0.
                s.Data.PressDuration += dt;
            }
            // A pointer that already had a touch entry when it was released gets its Ended entry
            // here, one frame later. Marking it as reported keeps the closing loop from adding a
            // second entry if the pointer goes down again in this frame.
            if (s.PendingEnded)
            {
                s.PendingEnded = false;
                s.TouchReported = true;
                _touches.Add(new Touch(s.Data.PointerId, s.Data.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
        // Runs before the events, so a release arriving in this frame finds the gesture already
        // cancelled and sends no click to an object that has gone.
        CancelVanishedGestures();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var s = GetState(e.PointerId);
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    // A second down without an up first completes the old gesture where the
                    // pointer was last seen, so its owner gets its up before the new down.
                    if (s.Pressed)
                    {
                        Release(s, s.Data.Position);
                    }
                    Press(s, e.Position);
                    break;
                case PointerPhase.Move:
                    // Movement adds up until FlushDrag uses it, so several moves make one drag:
                    // from x 0 to 4 and then to 9 leaves a Delta of 9.
                    s.Data.Delta += e.Position - s.Data.Position;
                    s.Data.Position = e.Position;
                    s.Moved = true;
                    break;
                case PointerPhase.Up:
                    if (s.Pressed)
                    {
                        // An up at a new place counts as a move. A press and a release 30 pixels
                        // away within one frame therefore still sends begin-drag and drag, because
                        // FlushDrag runs before Release.
                        if (e.Position != s.Data.Position)
                        {
                            s.Data.Delta += e.Position - s.Data.Position;
                            s.Data.Position = e.Position;
                            s.Moved = true;
                        }
                        FlushDrag(s);
                        Release(s, e.Position);
                    }
                    break;
            }
        }
        for (var i = 0; i < _stateList.Count; i++)
        {
            var s = _stateList[i];
            if (s.Pressed)
            {
                FlushDrag(s);
            }
            // A pointer held down without an entry yet gets one here. Its delta is measured from
            // the frame's start, since FlushDrag has already set Data.Delta back to zero.
            if (s.Pressed && !s.TouchReported)
            {
                var delta = s.Data.Position - s.FrameStartPosition;
                _touches.Add(new Touch(s.Data.PointerId, s.Data.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }
    }

    private PointerState GetState(int id)
    {
        if (!_pointers.TryGetValue(id, out var s))
        {
            s = new PointerState(id);
            _pointers.Add(id, s);
            _stateList.Add(s);
        }
        return s;
    }

    /// <summary>
    /// Starts a gesture by clearing what the last one left, then choosing its owners from the hit
    /// object. The press owner and the drag owner are looked up separately and can be different
    /// ancestors, such as a button inside a draggable list.
    /// </summary>
    private void Press(PointerState s, Vector2 position)
    {
        var d = s.Data;
        s.Pressed = true;
        s.Moved = false;
        s.Cancelled = false;
        d.Position = position;
        d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.IsDragging = false;
        d.IsCancelled = false;
        d.PressDuration = 0f;
        d.EligibleForClick = true;
        ReportTouch(s, TouchPhase.Began, Vector2.Zero);

        SceneObject? hit = null;
        var interactable = false;
        if (Enabled)
        {
            _hits.HitTest(position, out hit, out interactable);
        }
        d.PointerEnter = hit;
        d.RawPointerPress = hit;
        // A hit that is not interactable is still recorded as entered and pressed, but the gesture
        // gets no owners, so no object hears of it.
        if (hit == null || !interactable)
        {
            d.PointerPress = null;
            d.PointerDrag = null;
            return;
        }
        // The press belongs to the nearest object that takes either downs or clicks, so a tappable child of a
        // pressable parent still gets its click.
        var press = FindPressHandler(hit);
        // Known before the down goes out, so a handler that hides its own object cancels the gesture at once,
        // while its components still listen.
        d.PointerPress = press;
        if (press != null)
        {
            Send(press, EventKind.Down, d, requireEnabled: true);
        }
        // A down handler may have cancelled the gesture through CancelGesturesUnder. Setting a
        // drag owner after that would attach an object to a gesture that has already ended.
        if (s.Cancelled)
        {
            return;
        }
        d.PointerDrag = FindHandler(hit, EventKind.Drag);
    }

    /// <summary>
    /// Sends the movement gathered since the last flush. With a threshold of 10, a move to x 6
    /// sends nothing and clears Delta; a later move to x 12 sends begin-drag with a Delta of 12,
    /// then drag with a Delta of 6.
    /// </summary>
    private void FlushDrag(PointerState s)
    {
        var d = s.Data;
        if (!s.Moved || s.Cancelled)
        {
            s.Moved = false;
            return;
        }
        s.Moved = false;
        if (d.PointerDrag != null)
        {
            if (!d.IsDragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
            {
                var beginDelta = d.Delta;
                // Begin-drag carries the whole distance from the press point, so a handler can
                // make up for the movement held back below the threshold. The frame's own Delta is
                // put back for the drag that follows.
                d.Delta = d.Position - d.PressPosition;
                Send(d.PointerDrag, EventKind.BeginDrag, d, requireEnabled: true);
                d.Delta = beginDelta;
                d.IsDragging = true;
            }
            // PointerDrag is tested again because a begin-drag handler can cancel the gesture,
            // which sets it to null.
            if (d.IsDragging && d.PointerDrag != null)
            {
                // When another object takes the drag, the press owner gets its up now and loses
                // its click. When one object owns both, it keeps the press, gets its up on release
                // and can still be clicked after a drag.
                if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
                {
                    Send(d.PointerPress, EventKind.Up, d, requireEnabled: true);
                    d.EligibleForClick = false;
                    d.PointerPress = null;
                }
                Send(d.PointerDrag, EventKind.Drag, d, requireEnabled: true);
            }
        }
        d.Delta = Vector2.Zero;
    }

    private void Release(PointerState s, Vector2 position)
    {
        var d = s.Data;
        d.Position = position;
        // Cleared before any handler runs, so an up or click handler that hides its own object
        // does not make CancelGesturesUnder cancel a gesture that is already ending.
        s.Pressed = false;
        // A pointer that went down and up within one frame has its Began entry already, so Ended
        // waits for the next frame and a reader sees both phases.
        if (s.TouchReported)
        {
            s.PendingEnded = true;
        }
        else
        {
            ReportTouch(s, TouchPhase.Ended, Vector2.Zero);
        }
        // Cancel has already sent the closing events, so only the fields are cleared.
        if (s.Cancelled)
        {
            ResetGesture(d);
            return;
        }
        SceneObject? hit = null;
        var interactable = false;
        if (Enabled)
        {
            _hits.HitTest(position, out hit, out interactable);
        }
        d.PointerEnter = hit;
        if (d.PointerPress != null)
        {
            Send(d.PointerPress, EventKind.Up, d, requireEnabled: true);
            // Owners are compared, not hit objects: pressing one child and releasing over its
            // sibling still clicks when both lead up to the same press handler.
            var clickTarget = hit != null && interactable ? FindPressHandler(hit) : null;
            if (d.EligibleForClick && clickTarget == d.PointerPress)
            {
                Send(d.PointerPress, EventKind.Click, d, requireEnabled: true);
            }
        }
        if (d.PointerDrag != null && d.IsDragging)
        {
            Send(d.PointerDrag, EventKind.EndDrag, d, requireEnabled: true);
        }
        ResetGesture(d);
    }

    /// <summary>
    /// Leaves the positions, PressDuration, PointerEnter and IsCancelled as they are, so handlers
    /// called after a reset can still read them.
    /// </summary>
    private static void ResetGesture(PointerEventData d)
    {
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.IsDragging = false;
        d.EligibleForClick = false;
        d.Delta = Vector2.Zero;
    }

    /// <summary>
    /// Cancels, at once, every gesture whose pressed or dragged object lies in the subtree, so its components hear
    /// the end while still alive. The runtime calls this just before a subtree is deactivated or destroyed.
    /// </summary>
    public void CancelGesturesUnder(SceneObject root)
    {
        for (var i = 0; i < _stateList.Count; i++)
        {
            var s = _stateList[i];
            // Skipping cancelled gestures also stops recursion when a handler called by Cancel
            // hides or destroys more objects.
            if (!s.Pressed || s.Cancelled)
            {
                continue;
            }
            var d = s.Data;
            if ((d.PointerPress != null && d.PointerPress.IsChildOf(root)) || (d.PointerDrag != null && d.PointerDrag.IsChildOf(root)))
            {
                Cancel(s);
            }
        }
    }

    /// <summary>
    /// Catches owners that went away without a call to CancelGesturesUnder, at the latest when the
    /// next frame starts.
    /// </summary>
    private void CancelVanishedGestures()
    {
        for (var i = 0; i < _stateList.Count; i++)
        {
            var s = _stateList[i];
            if (!s.Pressed || s.Cancelled)
            {
                continue;
            }
            var d = s.Data;
            var pressGone = d.PointerPress != null && Vanished(d.PointerPress);
            var dragGone = d.PointerDrag != null && Vanished(d.PointerDrag);
            if (pressGone || dragGone)
            {
                Cancel(s);
            }
        }
    }

    /// <summary>
    /// Pressed stays true, so the finger is still reported as a touch until it lifts. The owners
    /// are copied out first because the reset clears them, and handlers then see an event with no
    /// owners and a zero Delta.
    /// </summary>
    private void Cancel(PointerState s)
    {
        var d = s.Data;
        s.Cancelled = true;
        d.IsCancelled = true;
        var drag = d.IsDragging ? d.PointerDrag : null;
        var press = d.PointerPress;
        ResetGesture(d);
        if (drag != null)
        {
            // The owner may already be inactive, so disabled components are told too; otherwise
            // they would miss the end of the gesture.
            Send(drag, EventKind.EndDrag, d, requireEnabled: false);
        }
        if (press != null)
        {
            Send(press, EventKind.Up, d, requireEnabled: false);
        }
    }

    private static bool Vanished(SceneObject o) => o.IsDestroyed || !o.ActiveInHierarchy;

    private void ReportTouch(PointerState s, TouchPhase phase, Vector2 delta)
    {
        s.TouchReported = true;
        _touches.Add(new Touch(s.Data.PointerId, s.Data.Position, delta, phase));
    }

    private enum EventKind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>
    /// An EventTrigger is asked which kinds it relays instead of being judged by its interfaces, so
    /// one that does not relay a kind lets the search go on to the parent. Send casts to the
    /// matching interface once this returns true.
    /// </summary>
    private static bool Listens(Component c, EventKind kind)
    {
        if (c is EventTrigger trigger)
        {
            return trigger.Relays(kind switch
            {
                EventKind.Down => EventTriggerType.PointerDown,
                EventKind.Up => EventTriggerType.PointerUp,
                EventKind.Click => EventTriggerType.PointerClick,
                EventKind.BeginDrag => EventTriggerType.BeginDrag,
                EventKind.Drag => EventTriggerType.Drag,
                _ => EventTriggerType.EndDrag,
            });
        }
        return ListensByInterface(c, kind);
    }

    private static bool ListensByInterface(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>
    /// Disabled components do not count, so an object whose listeners are all disabled is passed
    /// over for its parent. Drag owners are found by the Drag kind alone; listening only for
    /// begin-drag or end-drag does not make an object an owner.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject hit, EventKind kind)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Listens(components[i], kind))
                {
                    return o;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindPressHandler(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && (Listens(components[i], EventKind.Down) || Listens(components[i], EventKind.Click)))
                {
                    return o;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Calls every listening component of the one target, without going on to its parents. A
    /// handler that throws is logged and the rest still run, so a failing component cannot leave
    /// the gesture half processed.
    /// </summary>
    private void Send(SceneObject target, EventKind kind, PointerEventData data, bool requireEnabled)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || (requireEnabled && !c.IsActiveAndEnabled) || !Listens(c, kind))
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case EventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                _log.Error($"{target.Path} ({c.GetType().Name}): {kind} handler threw {e}");
            }
            // A handler can change the target's components. The loop stops if the list was
            // replaced or no longer reaches this index.
            if (components != target.ComponentList || i >= components.Count)
            {
                break;
            }
        }
    }

    private sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new(id);
        public bool Pressed;
        public bool Moved;
        public bool Cancelled;
        /// <summary>
        /// Set once the pointer has a touch entry in this frame; it decides whether Release reports
        /// Ended now or in the next frame.
        /// </summary>
        public bool TouchReported;
        public bool PendingEnded;
        public Vector2 FrameStartPosition;
    }
}
