using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Where a dragged object belongs and its way back there: the home object, the scene object it sat under, its
/// anchored position there, and the linear move home, during which the object is in action.
/// </summary>
public sealed class DragHome
{
    private readonly PtdObject _owner;
    private readonly RectTransform _target;
    private SceneObject? _sceneParent;
    private ITween? _move;

    /// <summary>A home for <paramref name="owner"/>, whose rect transform <paramref name="target"/> is what moves.</summary>
    public DragHome(PtdObject owner, RectTransform target)
    {
        _owner = owner;
        _target = target;
    }

    /// <summary>A home for <paramref name="owner"/> where it stands now (see <see cref="Remember"/>).</summary>
    public static DragHome TakenFrom(PtdObject owner, RectTransform target)
    {
        var home = new DragHome(owner, target);
        home.Remember();
        return home;
    }

    /// <summary>The pretend-play object the owner belongs under at home, or none.</summary>
    public PtdObject? Parent { get; private set; }

    /// <summary>The anchored position at home.</summary>
    public Vector2 Position { get; private set; }

    public bool IsReturning => _move != null;

    /// <summary>On the way home the owner already rests at home: true with the home position; false otherwise.</summary>
    public bool TryGetRestingPosition(out Vector2 anchoredPosition)
    {
        anchoredPosition = Position;
        return _move != null;
    }

    /// <summary>Takes the owner's current parent, scene parent and position as its home.</summary>
    public void Remember()
    {
        Parent = _owner.Parent;
        Position = _target.AnchoredPosition;
        _sceneParent = _target.Owner.Parent;
    }

    /// <summary>Makes <paramref name="parent"/> (its own rectangle) and the owner's current position the new home.</summary>
    public void MoveTo(PtdObject? parent)
    {
        Parent = parent;
        Position = _target.AnchoredPosition;
        _sceneParent = parent?.RootTransform.Owner;
    }

    /// <summary>
    /// Puts the owner back under its home, keeping its place on screen: under the scene object it started under (a
    /// strip inside the parent object, say, so it scrolls and sits with it again), or the home parent's own
    /// rectangle when that one is gone. Without either it stays where it hangs.
    /// </summary>
    public void Reparent()
    {
        _owner.SetParent(Parent);
        var home = SceneObject.Exists(_sceneParent) ? _sceneParent : Parent?.RootTransform.Owner;
        if (home != null && home != _target.Owner.Parent)
        {
            _target.Owner.SetParent(home, keepWorldPlacement: true);
        }
    }

    /// <summary>Starts the linear move to the home position over <paramref name="duration"/> seconds (none or less: at once).</summary>
    public void StartReturn(float duration)
    {
        _owner.IsInAction = true;
        _move?.Stop();
        var move = new CTweenMove(_target.Owner, Position, MathF.Max(duration, 0f), Easing.Linear, TargetType.RectTransform);
        move.Play();
        _move = move;
    }

    /// <summary>Steps the move home; true on the frame it arrives, when the owner is out of action again.</summary>
    public bool Update(float dt)
    {
        if (_move == null || _move.UpdateTween(dt))
        {
            return false;
        }
        _move = null;
        _owner.IsInAction = false;
        return true;
    }
}
