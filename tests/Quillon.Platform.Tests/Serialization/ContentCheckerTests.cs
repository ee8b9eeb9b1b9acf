/*
 * Runs ContentChecker over whole content folders: the repository's own, the testbed's, and a small
 * one built to contain faults. Check() returns the problems it finds, and FilesChecked afterwards
 * tells how many files were read, so a clean result can be told from an empty run. What counts as
 * an unknown component depends on the type registry handed to the checker.
 */
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Tests.Serialization;

public class ContentCheckerTests
{
    [Fact]
    public void TheRepositoryContentHasNoProblemsForThePlatformTypes()
    {
        var types = new ComponentTypeRegistry();
        var checker = new ContentChecker(types);
        // The game's scenes name the game's own components, which this layer cannot see (nor can it see them in a
        // template that a scene's overrides then reach); the game's tests check those files with every type. A
        // problem of any other kind still counts here.
        var problems = checker.Check(ContentFolder.Root)
            .Where(p => !p.Message.StartsWith("unknown component type", StringComparison.Ordinal))
            .Where(p => !IsAGameComponentOverride(p.Message, types)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Without this, a wrong or empty content folder would pass, since nothing read means
        // nothing wrong.
        Assert.True(checker.FilesChecked >= 3);
    }

    /// <summary>
    /// Tells whether a message complains about a missing component of a type this registry does not
    /// know. The name is taken from behind the marker up to any bracket, so an ending of "has no
    /// component Foo[1]" gives "Foo". A known type such as Image returns false and stays a problem,
    /// as does a message without the marker.
    /// </summary>
    private static bool IsAGameComponentOverride(string message, ComponentTypeRegistry types)
    {
        const string marker = " has no component ";
        var at = message.IndexOf(marker, StringComparison.Ordinal);
        return at >= 0 && !types.TryGetComponent(message[(at + marker.Length)..].Split('[')[0], out _, out _);
    }

    [Fact]
    public void TheTestbedHasNoProblemsForThePlatformAndTestbedTypes()
    {
        var checker = new ContentChecker(TestContent.Types());
        var problems = checker.Check(TestContent.Root);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // An exact count, so a testbed file that is added or overlooked shows up here.
        Assert.Equal(2, checker.FilesChecked);
    }

    [Fact]
    public void TheShippedContentHoldsNoTestbedFile()
    {
        // Folders are listed as well as files. Only the last part of each path is compared, so a
        // parent folder's name above the content root has no effect.
        var testbed = Directory.EnumerateFileSystemEntries(ContentFolder.Root, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p).Contains("testbed", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(testbed);
    }

    [Fact]
    public void EveryKindOfProblemIsFoundWithFileAndLine()
    {
        // Gives each file one kind of fault. Template t is placed twice but must be reported once,
        // and scene b is checked although build.json does not list it.
        using var content = new TempContent()
            .Write("scenes/build.json", "{ \"scenes\": [\"a\", \"lost\"] }")
            .Write("scenes/a.json", "{ \"scene\": \"a\", \"objects\": [\n { \"name\": \"X\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"none/here\" } ] },\n { \"template\": \"templates/t\", \"name\": \"T1\" },\n { \"template\": \"templates/t\", \"name\": \"T2\" }\n] }")
            .Write("scenes/b.json", "{ \"scene\": \"notb\", \"objects\": [] }")
            .Write("templates/t.json", "{ \"name\": \"T\",\n \"components\": [ { \"type\": \"Unknown\" } ] }")
            .Write("templates/broken.json", "{ \"name\": ");
        content.Write("sprites/real.svg", "<svg/>");

        var problems = new ContentChecker(new ComponentTypeRegistry()).Check(content.Root).Select(p => p.ToString()).ToList();

        // Problems are expected in order of file path, whatever order the files were written in.
        // Columns count from 1 and point at the faulty value: in build.json the quote that opens
        // "lost" is character 19.
        Assert.Equal(
        [
            "scenes/a.json(2,62): $.objects[0].components[0].Sprite: missing sprite \"none/here\"",
            "scenes/b.json(1,1): $.scene: the scene calls itself \"notb\"; its file says \"b\"",
            "scenes/build.json(1,19): $.scenes[1]: scene \"lost\" has no file scenes/lost.json",
            "templates/broken.json(1,11): not valid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed",
            "templates/t.json(2,28): $.components[0].type: unknown component type \"Unknown\"",
        ], problems);
    }
}
