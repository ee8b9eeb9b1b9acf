namespace Quillon.Platform.Rendering;

/// <summary>Draws nothing; the headless host's renderer.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(DrawList list) => FramesRendered++;
}
