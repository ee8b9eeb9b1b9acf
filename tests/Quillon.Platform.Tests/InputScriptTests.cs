/*
 * Checks the text format of input scripts in both directions: `InputScript.TryParse` reads lines
 * into events, and `InputRecorder` writes live input as such lines. The last test closes the
 * circle by recording a `ScriptedInputSource`, parsing the text and polling a `ReplayInput`, which
 * must deliver the same pointer events frame by frame.
 */
using System.Numerics;
using Quillon.Platform.Input;

namespace Quillon.Platform.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("12 down 10 20", 12, InputScriptKind.Down, 10, 20, 0, Key.None)]
    [InlineData("  3\tmove -5 700 2  ", 3, InputScriptKind.Move, -5, 700, 2, Key.None)]
    [InlineData("4 up 1 2 # let go", 4, InputScriptKind.Up, 1, 2, 0, Key.None)]
    [InlineData("5 key f11", 5, InputScriptKind.Key, 0, 0, 0, Key.F11)]
    [InlineData("5 key Digit1", 5, InputScriptKind.Key, 0, 0, 0, Key.Digit1)]
    [InlineData("6 resize 800 600", 6, InputScriptKind.Resize, 800, 600, 0, Key.None)]
    [InlineData("7 quit", 7, InputScriptKind.Quit, 0, 0, 0, Key.None)]
    public void EveryKindOfLineIsRead(string line, long frame, InputScriptKind kind, int x, int y, int finger, Key key)
    {
        // A comment and a blank line come before every row, so each one also shows that they are
        // skipped.
        Assert.True(InputScript.TryParse(new StringReader("# a comment\n\n" + line), out var events, out var error), error);
        Assert.Equal([new InputScriptEvent(frame, kind, x, y, finger, key)], events);
    }

    [Theory]
    [InlineData("x down 1 2", 1, "frame number")]
    [InlineData("0 down 1 2", 1, "frame number")]
    [InlineData("5", 1, "not followed by an event")]
    [InlineData("5 jump 1 2", 1, "unknown event \"jump\"")]
    [InlineData("5 down 1", 1, "down wants X Y")]
    [InlineData("5 move 1.5 2", 1, "move wants X Y")]
    [InlineData("5 up 1 2 12", 1, "finger is a number from 0 to 9")]
    [InlineData("5 key Banana", 1, "key wants one key name")]
    [InlineData("5 key 5", 1, "key wants one key name")]
    [InlineData("5 resize 0 10", 1, "resize wants W H")]
    [InlineData("5 quit now", 1, "quit takes nothing")]
    [InlineData("# fine\n5 down 1 2\n9 up 1 2\n3 down 4 4", 4, "frame 3 comes after frame 9")]
    public void ABadLineIsRefusedWithItsNumber(string text, int lineNumber, string reason)
    {
        Assert.False(InputScript.TryParse(new StringReader(text), out _, out var error));
        Assert.StartsWith($"line {lineNumber}: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void RecordedInputReplaysAsItWasDeliveredWithSeveralChangesInOneFrame()
    {
        // Live pointer positions count y from the bottom and scripts count it from the top, so the
        // recorder and the replay both need the height. A live y of height - 20 is written as 20,
        // and height + 30, beyond the top edge, as -30.
        const int height = 540;
        var live = new ScriptedInputSource();
        var text = new StringWriter();
        var recorder = new InputRecorder(live, text, () => height);
        var frame = new InputFrame();
        var delivered = new List<List<RawPointerEvent>>();
        // Frame 1: two taps; frame 2: a key and a drag start; frame 3: nothing; frame 4: a second finger and the end.
        live.Enqueue(0, PointerPhase.Down, new Vector2(10, height - 20));
        live.Enqueue(0, PointerPhase.Up, new Vector2(10, height - 20));
        live.Enqueue(0, PointerPhase.Down, new Vector2(12, height - 22));
        live.Enqueue(0, PointerPhase.Up, new Vector2(12, height - 22));
        Deliver();
        live.SetKey(Key.Space, true);
        live.Enqueue(0, PointerPhase.Down, new Vector2(100, height - 200));
        live.Enqueue(0, PointerPhase.Move, new Vector2(300, height - 250));
        Deliver();
        // Releasing the key writes no line; the script has only "2 key Space", and frame 3 leaves
        // no trace in it.
        live.SetKey(Key.Space, false);
        Deliver();
        live.Enqueue(3, PointerPhase.Down, new Vector2(5, height - 6));
        live.Enqueue(0, PointerPhase.Up, new Vector2(-40, height + 30));
        Deliver();
        // Four frames have been polled by now, so the resize and the quit are recorded under frame
        // 5, the one about to come.
        recorder.Resized(800, 600);
        recorder.Quit();

        Assert.True(InputScript.TryParse(new StringReader(text.ToString()), out var events, out var error), error + "\n" + text);
        Assert.Equal(
            ["1 down 10 20", "1 up 10 20", "1 down 12 22", "1 up 12 22", "2 down 100 200", "2 move 300 250", "2 key Space", "4 down 5 6 3", "4 up -40 -30", "5 resize 800 600", "5 quit"],
            events.Select(e => e.ToString()));
        var replay = new ReplayInput(events, () => height);
        for (var i = 0; i < delivered.Count; i++)
        {
            frame.Clear();
            replay.Poll(frame);
            Assert.Equal(delivered[i], frame.PointerEvents);
            // The replayed key is down in frame 2 alone (index 1) and released by itself in the
            // next frame, as it was in the live input.
            Assert.Equal(i == 1, frame.KeysDown[(int)Key.Space]);
            Assert.Equal(i == 1, replay.WasPressed(Key.Space));
        }
        // After four polls only the events of frame 5 are left, and the replay hands them out
        // through `Upcoming` because they are not pointer or key input.
        Assert.Equal([InputScriptKind.Resize, InputScriptKind.Quit], replay.Upcoming().Select(e => e.Kind));

        // Each call is one frame: the poll moves the recorder on by one. The events are copied
        // because the same `InputFrame` is cleared and filled again next time.
        void Deliver()
        {
            frame.Clear();
            recorder.Poll(frame);
            delivered.Add([.. frame.PointerEvents]);
        }
    }
}
