namespace Quillon.Pretend;

/// <summary>
/// The fixed keys of saved records. Per-component keys (active, array_*, select_key, last_tween, pool_release,
/// tap_idx) are followed directly by the storing component's id, so one object can hold several components' values.
/// </summary>
public static class SaveKeys
{
    public static readonly string Record = "rec";
    public static readonly string ProcessedRecord = "processed_rec";
    public static readonly string Temp = "temporary";
    public static readonly string PosX = "x";
    public static readonly string PosY = "y";
    public static readonly string IsActive = "active";
    public static readonly string Parent = "parent";
    public static readonly string ColliderArea = "collider_area";
    public static readonly string StickToOther = "stick_to_other";
    public static readonly string ArrayableKey = "array_key";
    public static readonly string ArrayableValue = "array_value";
    public static readonly string ArrayableSelectKey = "select_key";
    public static readonly string LastPlayedTween = "last_tween";
    public static readonly string PoolableRelease = "pool_release";
    public static readonly string TappableIndex = "tap_idx";
    public static readonly string RestingFace = "face";
    public static readonly string PartsDone = "parts_done";
    public static readonly string Counter = "counter";
}
