/*
 * Turns the scene into the flat draw and hit lists of one frame. Build gathers the enabled
 * canvases found on active root objects, sorts them, and starts one recursive Walk at each. Walk
 * places an object, folds its groups into the inherited state, emits its graphics and then
 * descends, so parents land behind their children. The root and canvas lists are scratch space
 * refilled by each Build, so one call must finish before the next starts on the same instance.
 */
using System.Numerics;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Rendering;

/// <summary>
/// Walks the canvases in hierarchy order (then by sorting order) and emits the frame's draw commands and
/// pointer-hit targets. Allocates nothing once its lists have grown.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Goes up once per Build and is written to each rect the walk reaches; a rect that was skipped
    /// keeps its older stamp beside its older matrix and size.
    /// </summary>
    private int _stamp;

    public void Build(IReadOnlyList<SceneObject> sceneRoots, IReadOnlyList<SceneObject> survivors, int screenWidth, int screenHeight, DrawList list, HitTargetList hits)
    {
        list.Clear();
        hits.Clear();
        list.ScreenWidth = screenWidth;
        list.ScreenHeight = screenHeight;
        _stamp++;
        _roots.Clear();
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            _roots.Add(sceneRoots[i]);
        }
        // Survivors go in after the scene's roots, so at equal sorting order their canvases are
        // drawn on top.
        for (var i = 0; i < survivors.Count; i++)
        {
            _roots.Add(survivors[i]);
        }
        _canvases.Clear();
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root.ActiveInHierarchy || root.IsDestroyed)
            {
                continue;
            }
            // Only a canvas on a root starts a walk; a root without an enabled one contributes
            // nothing, whatever its children hold.
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled)
            {
                InsertBySortingOrder(canvas);
            }
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            var root = _canvases[i].Owner;
            var state = new WalkState { Alpha = 1f, Raycast = true, Interactable = true, Clip = Rect.Infinite };
            Walk(root, Matrix3x2.Identity, Vector2.Zero, Vector2.Zero, false, state, list, hits);
        }
    }

    private void InsertBySortingOrder(Canvas canvas)
    {
        var i = _canvases.Count;
        // The strict comparison keeps canvases of equal order in the order found. Orders 0, 5, 0
        // become 0, 0, 5: the last canvas passes the 5 and stops behind the first 0.
        while (i > 0 && _canvases[i - 1].SortingOrder > canvas.SortingOrder)
        {
            i--;
        }
        _canvases.Insert(i, canvas);
    }

    /// <summary>
    /// What an object inherits from its ancestors. Being a struct passed by value, it can be
    /// changed in Walk for the object and its descendants without leaking to siblings.
    /// </summary>
    private struct WalkState
    {
        public float Alpha;
        public bool Raycast;
        public bool Interactable;
        public Rect Clip;
        public bool HasClip;
    }

    private void Walk(SceneObject obj, Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot, bool hasParent, WalkState state, DrawList list, HitTargetList hits)
    {
        // ActiveSelf is enough here, because an inactive parent already ended the walk above this
        // object.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var rt = obj.Rect;
        Matrix3x2 world;
        Vector2 size;
        if (!hasParent && rt.IsScreenCanvas(out var canvas))
        {
            world = canvas.ScreenMatrix();
            size = canvas.CanvasSize();
        }
        else
        {
            // Matrix3x2 transforms row vectors, so the left factor applies first: local to parent,
            // then parent to screen.
            world = rt.LocalMatrix(parentSize, parentPivot, hasParent) * parentWorld;
            size = rt.ComputeSize(parentSize);
        }
        rt.FrameWorld = world;
        rt.FrameSize = size;
        rt.FrameStamp = _stamp;
        var pivot = rt.Pivot;
        // Puts the pivot at the local origin: a 200 by 100 object with pivot (0.5, 0.5) gets the
        // rectangle from (-100, -50) to (100, 50).
        var localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var components = obj.ComponentList;
        var showGraphic = true;
        Mask? mask = null;
        // Groups and masks are read in a pass of their own, so they affect the object's graphics
        // even when listed after them.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.Enabled:
                    if (g.IgnoreParentGroups)
                    {
                        // Replaces what the ancestors' groups built up, but leaves the clip alone.
                        // Otherwise alphas multiply: 0.5 inside 0.5 gives 0.25.
                        state.Alpha = g.Alpha;
                        state.Raycast = g.BlocksRaycasts;
                        state.Interactable = g.Interactable;
                    }
                    else
                    {
                        state.Alpha *= g.Alpha;
                        state.Raycast &= g.BlocksRaycasts;
                        state.Interactable &= g.Interactable;
                    }
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    showGraphic = m.ShowMaskGraphic;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.Enabled)
            {
                continue;
            }
            var bounds = Bounds(world, localRect);
            // Comes before the visibility checks, so a fully transparent graphic, or one hidden by
            // its mask, still receives hits. The clip travels with the target instead of filtering
            // it here.
            if (graphic.RaycastTarget && state.Raycast)
            {
                hits.Add(new HitTarget
                {
                    Object = obj,
                    Transform = world,
                    LocalRect = localRect,
                    Bounds = bounds,
                    Clip = state.Clip,
                    HasClip = state.HasClip,
                    Interactable = state.Interactable,
                    IsAxisAligned = world.M12 == 0f && world.M21 == 0f,
                });
            }
            var color = graphic.Color;
            color.A *= state.Alpha;
            if (color.A <= 0f || (mask != null && !showGraphic) || (state.HasClip && !Shows(state.Clip, bounds)))
            {
                continue;
            }
            var cmd = new DrawCommand
            {
                Source = obj,
                Transform = world,
                LocalRect = localRect,
                Color = color,
                Clip = state.Clip,
                HasClip = state.HasClip,
            };
            if (graphic is Image image)
            {
                cmd.Kind = DrawKind.Sprite;
                cmd.Sprite = image.Sprite;
                cmd.FillMethod = image.FillMethod;
                cmd.FillAmount = Math.Clamp(image.FillAmount, 0f, 1f);
                cmd.FillOrigin = image.FillOrigin;
                cmd.FillClockwise = image.FillClockwise;
                cmd.PreserveAspect = image.PreserveAspect;
                // The amount matters only with a fill method; an image without one is drawn whole
                // even at 0.
                if (cmd.FillMethod != FillMethod.None && cmd.FillAmount <= 0f)
                {
                    continue;
                }
            }
            else if (graphic is Text text)
            {
                if (string.IsNullOrEmpty(text.Value))
                {
                    continue;
                }
                cmd.Kind = DrawKind.Text;
                cmd.Text = text.Value;
                cmd.FontSize = text.FontSize;
                cmd.Alignment = text.Alignment;
                cmd.Wrap = text.Wrap;
                cmd.RightToLeft = text.RightToLeft;
                cmd.LineSpacing = text.LineSpacing;
            }
            // A graphic that is neither image nor text arrives here with the default kind, Sprite,
            // and no sprite, which means a plain rectangle.
            list.Add(cmd);
        }

        // Applied after the object's own graphics, so a mask clips its descendants but not itself.
        // Nested masks intersect: x from 0 to 100 with 60 to 160 leaves 60 to 100. A rotated mask
        // clips to its axis-aligned bounds.
        if (mask != null)
        {
            var bounds = Bounds(world, localRect);
            state.Clip = state.HasClip ? Rect.Intersect(state.Clip, bounds) : bounds;
            state.HasClip = true;
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], world, size, pivot, true, state, list, hits);
        }
    }

    /// <summary>True when some of the bounds lie inside the clip; an empty clip (masks that do not meet) shows nothing.</summary>
    private static bool Shows(Rect clip, Rect bounds) => clip.Width > 0f && clip.Height > 0f && clip.Overlaps(bounds);

    /// <summary>
    /// All four corners are needed because rotation can make any of them the extreme: a 2 by 2
    /// square turned 45 degrees has bounds about 2.83 wide.
    /// </summary>
    private static Rect Bounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
