namespace Fernhollow.Desktop.Tests;

/// <summary>Input scripts for <c>--replay</c>, written into a test's scratch folder.</summary>
public static class ReplayFile
{
    /// <summary>Writes the lines to <paramref name="name"/> in the folder; its full path.</summary>
    public static string Write(string folder, string name, params string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>A press and release a few frames apart at (x, y) from frame <paramref name="frame"/>, as a finger would.</summary>
    public static string[] Tap(int frame, int x, int y) => [$"{frame} down {x} {y}", $"{frame + 3} up {x} {y}"];
}
