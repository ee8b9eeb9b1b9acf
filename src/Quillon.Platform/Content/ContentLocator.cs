namespace Quillon.Platform.Content;

/// <summary>Finds the content folder: a given path, the FERNHOLLOW_CONTENT variable, or the nearest "content" folder above the program.</summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "FERNHOLLOW_CONTENT";

    public static string? Find(string? explicitPath = null)
    {
        if (!string.IsNullOrEmpty(explicitPath))
        {
            return Directory.Exists(explicitPath) ? Path.GetFullPath(explicitPath) : null;
        }
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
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
