namespace Quillon.Platform.Content;

/// <summary>
/// Finds the content folder: a given path, else the application's &lt;prefix&gt;_CONTENT variable, else the nearest
/// "content" folder above the program.
/// </summary>
public static class ContentLocator
{
    /// <summary>The variable that names the content folder for an application ("GAME" reads GAME_CONTENT).</summary>
    public static string EnvironmentVariable(string environmentPrefix) => environmentPrefix + "_CONTENT";

    /// <param name="explicitPath">A folder asked for by name; when given, only it is tried.</param>
    /// <param name="environmentPrefix">The application's prefix of environment variables; null reads none.</param>
    public static string? Find(string? explicitPath = null, string? environmentPrefix = null)
    {
        if (!string.IsNullOrEmpty(explicitPath))
        {
            return Directory.Exists(explicitPath) ? Path.GetFullPath(explicitPath) : null;
        }
        var fromEnv = environmentPrefix != null ? Environment.GetEnvironmentVariable(EnvironmentVariable(environmentPrefix)) : null;
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) || Directory.Exists(Path.Combine(candidate, "sprites")))
            {
                return candidate;
            }
        }
        return null;
    }
}
