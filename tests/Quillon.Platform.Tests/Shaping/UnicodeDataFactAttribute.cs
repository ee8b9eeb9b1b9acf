namespace Quillon.Platform.Tests.Shaping;

/// <summary>A fact that needs a file of the Unicode character database; skipped with a reason when it is absent.</summary>
public sealed class UnicodeDataFactAttribute : FactAttribute
{
    public const string Folder = "/usr/share/unicode";

    public UnicodeDataFactAttribute(params string[] files)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(Folder, file);
            if (!File.Exists(path))
            {
                Skip = $"{path} is missing (Debian package unicode-data); the check against the Unicode data did not run";
                return;
            }
        }
    }
}
