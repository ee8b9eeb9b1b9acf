/*
 * Feeds hand-made GLFW events through WindowEventReader and checks the pointer events and key
 * states that reach an InputFrame. The short helpers build events and expected results, and Read
 * plays one frame: it fills a buffer, gives the reader a coordinate mapping and returns a new
 * frame. The reader carries the cursor position and the held buttons and keys from one Read to the
 * next, so the order of calls within a test matters. StartAt sets the position a press uses before
 * any cursor event has arrived.
 */
using System.Numerics;
using Quillon.Platform.Desktop.Window;
using Quillon.Platform.Input;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Tests;

/// <summary>Window events, as the window's queue delivers them, into what the game sees each frame.</summary>
public sealed class WindowEventReaderTests
{
    private const int Height = 540;

    private static GlfwEvent Cursor(float x, float y) => new(GlfwEventKind.Cursor, 0, 0, x, y);

    private static GlfwEvent Left(int action) => new(GlfwEventKind.Button, GlfwEvents.ButtonLeft, action, 0, 0);

    private static GlfwEvent KeyEvent(KeyboardKey key, int action) => new(GlfwEventKind.Key, (int)key, action, 0, 0);

    /// <summary>
    /// Takes window coordinates and flips y as the mapping in Read does: a cursor y of 435 is
    /// expected as 540 - 435 = 105.
    /// </summary>
    private static RawPointerEvent At(PointerPhase phase, float x, float y) => new(0, phase, new Vector2(x, Height - y));

    private static InputFrame Read(WindowEventReader reader, params GlfwEvent[] events)
    {
        var frame = new InputFrame();
        var buffer = new GlfwEventBuffer();
        foreach (var e in events)
        {
            buffer.Add(e);
        }
        reader.Read(buffer, p => new Vector2(p.X, Height - p.Y), frame);
        return frame;
    }

    [Fact]
    public void TwoTapsWithinOneFrameAreTwoPressesAndTwoReleasesInOrder()
    {
        var reader = new WindowEventReader();
        reader.StartAt(new Vector2(480, 435));
        // The cursor moves between the taps while no button is held, so it gives no Move event but
        // sets where the second tap lands.
        var frame = Read(reader, Left(GlfwEvents.ActionPress), Left(GlfwEvents.ActionRelease), Cursor(482, 436), Left(GlfwEvents.ActionPress), Left(GlfwEvents.ActionRelease));

        Assert.Equal(
            [At(PointerPhase.Down, 480, 435), At(PointerPhase.Up, 480, 435), At(PointerPhase.Down, 482, 436), At(PointerPhase.Up, 482, 436)],
            frame.PointerEvents);
    }

    // More events than the buffer first holds: a stuck frame's backlog is read whole and in order.
    [Fact]
    public void AFrameOfManyTapsKeepsEveryOneInOrder()
    {
        var reader = new WindowEventReader();
        reader.StartAt(new Vector2(0, 0));
        var events = new List<GlfwEvent>();
        var expected = new List<RawPointerEvent>();
        for (var i = 0; i < 100; i++)
        {
            // Three events go in for each tap and two come out, since the cursor moves with the
            // button up: 300 in, 200 expected.
            events.AddRange([Cursor(i, 2 * i), Left(GlfwEvents.ActionPress), Left(GlfwEvents.ActionRelease)]);
            expected.AddRange([At(PointerPhase.Down, i, 2 * i), At(PointerPhase.Up, i, 2 * i)]);
        }

        Assert.Equal(expected, Read(reader, [.. events]).PointerEvents);
    }

    [Fact]
    public void MovesWhileHeldMergeUpToTheReleaseWhichEndsThePressOutsideTheWindow()
    {
        var reader = new WindowEventReader();
        reader.StartAt(new Vector2(10, 10));
        Assert.Equal([At(PointerPhase.Down, 10, 10)], Read(reader, Left(GlfwEvents.ActionPress)).PointerEvents);
        // The two moves become one at the last position, reported before the Up. The cursor event
        // after the release adds nothing.
        var frame = Read(reader, Cursor(20, 20), Cursor(30, 40), Left(GlfwEvents.ActionRelease), Cursor(-50, 900));

        Assert.Equal([At(PointerPhase.Move, 30, 40), At(PointerPhase.Up, 30, 40)], frame.PointerEvents);
        // Moves with no button held are no pointer events.
        Assert.Empty(Read(reader, Cursor(100, 100)).PointerEvents);
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsHeldForThatFrameAndLetGoAtTheNext()
    {
        var reader = new WindowEventReader();
        var frame = Read(reader, KeyEvent(KeyboardKey.F11, GlfwEvents.ActionPress), KeyEvent(KeyboardKey.F11, GlfwEvents.ActionRelease));
        // The release was already read in this frame, but the key stays down for it, so a game
        // that looks once a frame still sees the tap.
        Assert.True(frame.KeysDown[(int)Key.F11]);
        Assert.True(reader.WasPressed(Key.F11));

        // A read without events is what lets the key go.
        var next = Read(reader);
        Assert.False(next.KeysDown[(int)Key.F11]);
        Assert.False(reader.WasPressed(Key.F11));
    }

    [Fact]
    public void LosingFocusEndsTheHeldPress()
    {
        var reader = new WindowEventReader();
        reader.StartAt(new Vector2(5, 5));
        Read(reader, Left(GlfwEvents.ActionPress), KeyEvent(KeyboardKey.Space, GlfwEvents.ActionPress));
        var frame = new InputFrame();
        reader.ReleaseAll(frame);
        // Reads an empty buffer into the same frame: the Up must appear once, not again, and Space
        // must stay released.
        reader.Read(new GlfwEventBuffer(), p => new Vector2(p.X, Height - p.Y), frame);

        Assert.Equal([At(PointerPhase.Up, 5, 5)], frame.PointerEvents);
        Assert.False(frame.KeysDown[(int)Key.Space]);
    }
}
