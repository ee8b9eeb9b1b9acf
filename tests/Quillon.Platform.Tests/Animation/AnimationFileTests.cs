/*
 * Runs ContentChecker over a temporary content folder with one animation file and compares the
 * problems it reports. The theory covers files that parse but hold wrong values, the fact covers
 * text that is not complete JSON. A problem prints as file, position, JSON path and message.
 */
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;
using Quillon.Platform.Tests.Serialization;

namespace Quillon.Platform.Tests.Animation;

public sealed class AnimationFileTests
{
    /// <summary>
    /// The second value is the expected path and message, empty for a file without problems. In the
    /// frame rate 2 case one frame lasts 1 / 2 = 0.5 seconds, so an event at 0.9 lies outside the
    /// clip.
    /// </summary>
    [Theory]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frames\": [\"real\"] } ] }", "")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frames\": [\"real\", \"none/here\"] } ] }", "$.clips[0].frames[1]: missing sprite \"none/here\"")]
    [InlineData("{ \"clips\": [] }", "$.clips: no clips")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frames\": [] } ] }", "$.clips[0].frames: clip \"a\" has no frames")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frames\": [\"real\"] }, { \"name\": \"a\", \"frames\": [\"real\"] } ] }", "$.clips[1].name: clip \"a\" is named twice")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frameRate\": 0, \"frames\": [\"real\"] } ] }", "$.clips[0].frameRate: the frame rate must be above 0")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frameRate\": 2, \"frames\": [\"real\"], \"events\": [ { \"time\": 0.9, \"function\": \"F\" } ] } ] }", "$.clips[0].events[0].time: time 0.9 is outside the clip (0 to 0.5)")]
    [InlineData("{ \"clips\": [ { \"name\": \"a\", \"frames\": [\"real\"], \"events\": [ { \"time\": 0 } ] } ] }", "$.clips[0].events[0].function: an event needs a function")]
    [InlineData("{ \"layers\": [ { \"name\": \"Base\", \"default\": \"b\" } ], \"clips\": [ { \"name\": \"a\", \"frames\": [\"real\"] } ] }", "$.layers[0].default: no clip \"b\" to start on")]
    public void TheContentCheckFindsWhatIsWrongInAnAnimationFile(string json, string expected)
    {
        using var content = new TempContent().Write("animations/kid.json", json);
        // The only sprite in the folder, so "real" resolves and "none/here" does not.
        content.Write("sprites/real.svg", "<svg/>");

        var problems = new ContentChecker(new ComponentTypeRegistry()).Check(content.Root).Select(p => p.ToString()).ToList();

        if (expected.Length == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Each bad file must give exactly one problem; the position stays (1,1) and the JSON
            // path tells the place.
            Assert.Equal(["animations/kid.json(1,1): " + expected], problems);
        }
    }

    [Fact]
    public void BrokenJsonIsReportedWithItsLine()
    {
        using var content = new TempContent().Write("animations/kid.json", "{\n \"clips\": [ ");
        var problem = Assert.Single(new ContentChecker(new ComponentTypeRegistry()).Check(content.Root));
        Assert.Equal("animations/kid.json", problem.File);
        // The text breaks off inside the array on its second line.
        Assert.Equal(2, problem.Line);
    }
}
