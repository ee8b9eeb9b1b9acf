using System.Numerics;

namespace Quillon.UI;

/// <summary>A tap at a screen position (pixels, y up).</summary>
public delegate void OnTap(Vector2 pos);
