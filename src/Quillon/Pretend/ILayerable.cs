using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>A free-standing object drawn in 2.5D order: lower on the screen means in front.</summary>
public interface ILayerable : IComponent
{
    RectTransform LayerArea { get; }

    /// <summary>The foot line of the object.</summary>
    float Pivot { get; }

    /// <summary>Draws the object in front of its siblings.</summary>
    void SortLayer();
}
