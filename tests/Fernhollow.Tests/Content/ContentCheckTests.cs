using Quillon.Platform.Scenes;

namespace Fernhollow.Tests.Content;

public class ContentCheckTests
{
    // This project sees every component type of the game, so the whole content folder is checked here.
    [Fact]
    public void EverySceneAndTemplateInTheContentFolderLoadsWithoutProblems()
    {
        var setup = GameSetup.Load();
        var root = setup.ContentRoot ?? throw new InvalidOperationException("no content folder above the test program");
        var types = setup.Types!;
        Assert.Contains(types.Assemblies, a => a.GetName().Name == "Fernhollow");
        Assert.Contains(types.Assemblies, a => a.GetName().Name == "Quillon");

        var checker = new ContentChecker(types);
        var problems = checker.Check(root);

        Assert.True(problems.Count == 0, "content problems:\n" + string.Join("\n", problems));
        Assert.True(checker.FilesChecked > 0);
    }

    // Test types stay out of the game: a scene file can never build one.
    [Fact]
    public void TheGameKnowsNoTestType()
    {
        var types = GameSetup.CreateComponentTypes();
        Assert.DoesNotContain(types.Assemblies, a => a.GetName().Name == "Quillon.Platform.Testing");
        Assert.False(types.TryGetComponent("TestbedComponent", out _, out _));
    }
}
