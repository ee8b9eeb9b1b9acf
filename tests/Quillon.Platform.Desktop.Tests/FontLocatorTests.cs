/*
 * Checks how FontLocator picks font files from a list of folders: a usable chosen file first, then
 * the best family by name, wherever it lies below the folder. Each test builds its own folder tree
 * with Touch. The files hold a single byte, so these choices rest on names and places and not on
 * real font data.
 */
using Quillon.Platform.Desktop.Fonts;

namespace Quillon.Platform.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist even for the test that adds no files, since Dispose deletes it without
    /// checking.
    /// </summary>
    public FontLocatorTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("DejaVuSans.ttf", "deep/down/NotoSans-Regular.ttf")]
    [InlineData("truetype/dejavu/DejaVuSans.ttf", "truetype/noto/NotoSans-Regular.ttf")]
    // Where it does not usually lie, the better family is still found before one that does.
    [InlineData("deep/down/DejaVuSans.ttf", "truetype/noto/NotoSans-Regular.ttf")]
    [InlineData("truetype/noto/DejaVuSans.ttf", "LiberationSans-Regular.ttf")]
    public void TheFirstFamilyOfTheListWinsWhereverItLies(string best, string other)
    {
        // The lesser font is created first, so picking the oldest file would not pass.
        Touch(other);
        Touch(best);
        Assert.Equal(Path.Combine(_root, best), FontLocator.FindPrimary(null, [_root]));
    }

    [Fact]
    public void EachScriptGetsItsBestFallbackFamily()
    {
        Touch("truetype/droid/DroidSansFallbackFull.ttf");
        Touch("deep/NotoNaskhArabic-Regular.ttf");
        Touch("other/NotoKufiArabic-Regular.ttf");
        // Both Arabic families are present but only Naskh is returned. The Arabic font comes
        // before the Droid one, although the Droid file was created first.
        Assert.Equal([Path.Combine(_root, "deep/NotoNaskhArabic-Regular.ttf"), Path.Combine(_root, "truetype/droid/DroidSansFallbackFull.ttf")],
            FontLocator.FindFallbacks([_root]));
    }

    [Fact]
    public void AChosenFileComesBeforeTheFamilies()
    {
        Touch("DejaVuSans.ttf");
        var chosen = Touch("mine/Friendly.otf");
        Assert.Equal(chosen, FontLocator.FindPrimary(chosen, [_root]));
    }

    /// <summary>
    /// The collection and the text file exist but have an unsuitable extension, while the missing
    /// one is never created. All three must end at the Liberation font.
    /// </summary>
    [Theory]
    [InlineData("mine/Collection.ttc")]
    [InlineData("mine/missing.ttf")]
    [InlineData("mine/notes.txt")]
    public void AnUnusableChoiceFallsBackToTheFamilies(string choice)
    {
        Touch("LiberationSans-Regular.ttf");
        if (!choice.Contains("missing"))
        {
            Touch(choice);
        }
        Assert.Equal(Path.Combine(_root, "LiberationSans-Regular.ttf"), FontLocator.FindPrimary(Path.Combine(_root, choice), [_root]));
    }

    /// <summary>
    /// One folder is empty and the other does not exist; neither may throw.
    /// </summary>
    [Fact]
    public void NoFontsAnywhereGivesNone() => Assert.Null(FontLocator.FindPrimary(null, [_root, Path.Combine(_root, "absent")]));

    /// <summary>
    /// Creates the file with its parent folders and returns the full path, for tests that compare
    /// against it.
    /// </summary>
    private string Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }
}
