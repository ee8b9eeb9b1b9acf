using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.UI;

namespace Quillon.Tests.UI;

/// <summary>
/// A canvas with one touchable box whose gestures are recorded. The handler is ticked from the canvas, as a
/// pretend-play object ticks the handler of its screen object, so it keeps ticking when the box goes inactive.
/// </summary>
internal sealed class GestureScene : IDisposable
{
    public const float FrameTime = 0.02f;

    public GestureScene()
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime });
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Box = new SceneObject("Box");
        Box.Rect.SetSize(400f, 400f);
        Box.AddComponent<Image>().RaycastTarget = true;
        Canvas.AddChild(Box);
        Handler = new CGestureHandler(Box);
        Canvas.AddComponent<HandlerTicker>().Handler = Handler;
        Host.Context.Scenes.Add(Canvas);
        // The hit test reads the previous frame's picture.
        Driver.Step();
    }

    public HeadlessHost Host { get; }
    public TestDriver Driver => Host.Driver;
    public SceneObject Canvas { get; }
    public SceneObject Box { get; }
    public CGestureHandler Handler { get; }
    public Vector2 Center => TestDriver.CenterOf(Box);

    public List<Vector2> Taps { get; } = [];
    public List<SwipeEventData> Starts { get; } = [];
    public List<SwipeEventData> Swipings { get; } = [];
    public List<SwipeEventData> Ends { get; } = [];
    public int PressStarts { get; private set; }
    public List<float> Pressings { get; } = [];
    public List<float> PressEnds { get; } = [];

    public GestureScene ListenToTaps()
    {
        Handler.SetTappable();
        Handler.OnTapListeners.Add(Taps.Add);
        return this;
    }

    public GestureScene ListenToSwipes(bool start = true, bool swiping = true, bool end = true)
    {
        Handler.SetDraggable();
        if (start)
        {
            Handler.OnStartSwipeListeners.Add(Starts.Add);
        }
        if (swiping)
        {
            Handler.OnSwipingListeners.Add(Swipings.Add);
        }
        if (end)
        {
            Handler.OnEndSwipeListeners.Add(Ends.Add);
        }
        return this;
    }

    public GestureScene ListenToPresses(bool pressing = true, bool end = true)
    {
        Handler.SetPressable();
        Handler.OnStartPressListeners.Add(() => PressStarts++);
        if (pressing)
        {
            Handler.OnPressingListeners.Add(Pressings.Add);
        }
        if (end)
        {
            Handler.OnEndPressListeners.Add(PressEnds.Add);
        }
        return this;
    }

    /// <summary>Presses at the centre, then moves through the offsets one frame each, without letting go.</summary>
    public void PressAndMove(params Vector2[] offsets)
    {
        Driver.PointerDown(Center);
        Driver.Step();
        MoveTo(offsets);
    }

    /// <summary>Moves the held pointer through offsets from the centre, one frame each.</summary>
    public void MoveTo(params Vector2[] offsets)
    {
        for (var i = 0; i < offsets.Length; i++)
        {
            Driver.PointerMove(Center + offsets[i]);
            Driver.Step();
        }
    }

    public void Release(Vector2 offset)
    {
        Driver.PointerUp(Center + offset);
        Driver.Step();
    }

    public void Dispose() => Host.Dispose();

    private sealed class HandlerTicker : Component
    {
        public CGestureHandler? Handler;

        protected override void Update(float dt) => Handler?.UpdateHandler(dt);
    }
}
