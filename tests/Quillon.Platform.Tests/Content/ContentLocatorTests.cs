/*
 * Checks the order in which `ContentLocator.Find` looks for the content folder: a folder asked for
 * by name, then the environment variable built from the prefix, then the folders above the
 * program. Environment variables belong to the whole process, so each test sets one under a random
 * prefix and `Dispose` removes it.
 */
using Quillon.Platform.Content;

namespace Quillon.Platform.Tests.Content;

public sealed class ContentLocatorTests : IDisposable
{
    // A prefix of this test's own, so no other test (or the game) reads the variable it sets.
    private readonly string _prefix = "LOCATORTEST" + Guid.NewGuid().ToString("N").ToUpperInvariant();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Setting a variable to null deletes it.
        Environment.SetEnvironmentVariable(ContentLocator.EnvironmentVariable(_prefix), null);
        _folder.Dispose();
    }

    [Fact]
    public void TheApplicationsPrefixNamesTheVariableThatPointsAtTheContent()
    {
        Assert.Equal(_prefix + "_CONTENT", ContentLocator.EnvironmentVariable(_prefix));
        Environment.SetEnvironmentVariable(ContentLocator.EnvironmentVariable(_prefix), _folder.Path);

        Assert.Equal(_folder.Path, ContentLocator.Find(environmentPrefix: _prefix));
    }

    [Fact]
    public void WithoutAPrefixNoVariableIsReadAndTheNearestContentFolderAboveTheProgramIsFound()
    {
        // The variable is set but no prefix is passed, so finding `_folder` here would mean it had
        // been read anyway.
        Environment.SetEnvironmentVariable(ContentLocator.EnvironmentVariable(_prefix), _folder.Path);

        var found = ContentLocator.Find();

        Assert.NotNull(found);
        Assert.NotEqual(_folder.Path, found);
        Assert.True(Directory.Exists(Path.Combine(found, "scenes")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFolderAskedForByNameWinsOverTheVariable(bool exists)
    {
        using var other = new TempFolder();
        Environment.SetEnvironmentVariable(ContentLocator.EnvironmentVariable(_prefix), other.Path);
        var asked = exists ? _folder.Path : Path.Combine(_folder.Path, "missing");

        // A requested folder that does not exist gives null, although the variable points at one
        // that does; there is no falling back.
        Assert.Equal(exists ? _folder.Path : null, ContentLocator.Find(asked, _prefix));
    }
}
