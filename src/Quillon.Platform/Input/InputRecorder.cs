namespace Quillon.Platform.Input;

/// <summary>
/// Writes what another input source delivers as an input script, frame by frame: pointer changes, key presses,
/// and (told by the host) window sizes and the end. Each frame is flushed, so a run that crashes keeps its input.
/// </summary>
public sealed class InputRecorder(IInputSource inner, TextWriter writer, Func<int> screenHeight) : IInputSource, IDisposable
{
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];

    /// <summary>The frame the next poll belongs to, counted from 1.</summary>
    public long Frame { get; private set; } = 1;

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        var height = screenHeight();
        foreach (var e in frame.PointerEvents)
        {
            var kind = e.Phase switch { PointerPhase.Down => InputScriptKind.Down, PointerPhase.Move => InputScriptKind.Move, _ => InputScriptKind.Up };
            var x = (int)MathF.Round(e.Position.X);
            var y = (int)MathF.Round(height - e.Position.Y);
            Write(new InputScriptEvent(Frame, kind, x, y, Math.Clamp(e.PointerId, 0, InputScript.MaxFinger)));
        }
        var keys = frame.KeysDown;
        for (var k = 1; k < keys.Length; k++)
        {
            if (keys[k] && !_keysBefore[k])
            {
                Write(new InputScriptEvent(Frame, InputScriptKind.Key, Key: (Key)k));
            }
            _keysBefore[k] = keys[k];
        }
        writer.Flush();
        Frame++;
    }

    /// <summary>The window became this size before the coming frame.</summary>
    public void Resized(int width, int height) => Write(new InputScriptEvent(Frame, InputScriptKind.Resize, width, height));

    /// <summary>The run ends before the coming frame.</summary>
    public void Quit()
    {
        Write(new InputScriptEvent(Frame, InputScriptKind.Quit));
        writer.Flush();
    }

    /// <summary>A comment line, such as how to replay the file.</summary>
    public void Comment(string text) => writer.WriteLine("# " + text.ReplaceLineEndings(" "));

    public void Dispose() => writer.Dispose();

    private void Write(InputScriptEvent e) => writer.WriteLine(e.ToString());
}
