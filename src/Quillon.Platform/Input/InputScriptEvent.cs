using System.Globalization;

namespace Quillon.Platform.Input;

/// <summary>
/// One line of an input script: at <see cref="Frame"/> (counted from 1), a pointer change at (X, Y) in window pixels
/// from the top left with its finger (0 is the mouse), a key press, a new window size (X by Y) or the end.
/// </summary>
public readonly record struct InputScriptEvent(long Frame, InputScriptKind Kind, int X = 0, int Y = 0, int Finger = 0, Key Key = Key.None)
{
    public override string ToString()
    {
        var frame = Frame.ToString(CultureInfo.InvariantCulture);
        return Kind switch
        {
            InputScriptKind.Down or InputScriptKind.Move or InputScriptKind.Up =>
                string.Create(CultureInfo.InvariantCulture, $"{frame} {InputScript.Word(Kind)} {X} {Y}") + (Finger != 0 ? " " + Finger.ToString(CultureInfo.InvariantCulture) : string.Empty),
            InputScriptKind.Key => $"{frame} key {Key}",
            InputScriptKind.Resize => string.Create(CultureInfo.InvariantCulture, $"{frame} resize {X} {Y}"),
            _ => frame + " quit",
        };
    }
}
