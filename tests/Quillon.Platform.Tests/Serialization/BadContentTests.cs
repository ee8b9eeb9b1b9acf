/*
 * Feeds faulty scene and template text to the binder and checks that mistakes come back as
 * problems with a file, a line and a JSON path instead of ending the load. Two outcomes are kept
 * apart: a wrong entry in valid JSON is skipped and the rest still loads, while text that cannot
 * be parsed at all yields no roots and Loaded is false. ReadScene is handed the text directly, and
 * LoadScene reads it from a TempContent folder. The later tests cover templates, whose problems
 * must be reported against the template's own file.
 */
using Quillon.Platform.Testing.Testbed;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests.Serialization;

public class BadContentTests
{
    private static string SceneWith(string badEntry) =>
        "{ \"scene\": \"s\", \"objects\": [\n  { \"name\": \"Good\", \"components\": [ { \"type\": \"Image\" } ] },\n  " + badEntry + "\n] }";

    /// <summary>
    /// Pairs one faulty entry with a fragment of the message it must cause. An entry may hold a
    /// single fault only, since the test accepts exactly one problem. The numeric cases sit just
    /// outside or far outside their type: 256 is one more than a Byte holds, and 1e39 and -4e38 lie
    /// beyond the range of a Single, which ends near 3.4e38. Such numbers are quoted in the message
    /// as they were written.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "unknown component type \"NoSuchThing\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"System.IO.FileInfo\" } ] }", "unknown component type \"System.IO.FileInfo\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"GameHost\" } ] }", "unknown component type \"GameHost\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"Image\", \"Colour\": \"#fff\" } ] }", "Image has no designer field \"Colour\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"Text\", \"FontSize\": \"big\" } ] }", "expected a number, got a string" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_count\": 1.5 } ] }", "expected a whole number, got 1.5" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_small\": 256 } ] }", "256 does not fit a Byte" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_mode\": \"Fly\" } ] }", "expected one of Idle, Walk, Jump" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_offset\": [1] } ] }", "expected [x, y], got an array" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_tint\": \"red\" } ] }", "expected a colour" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_target\": \"@Nowhere\" } ] }", "unresolved reference \"@Nowhere\": no such object" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_text\": \"@Good\" } ] }", "\"Good\" has no Text" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_text\": \"@Good#Image\" } ] }", "is a Image, not a Text" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_table\": {} } ] }", "which scene files cannot set" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_step\": { \"$type\": \"Object\" } } ] }", "unknown record type \"Object\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_timeA\": { \"$ref\": \"none\" } } ] }", "no record with \"$id\": \"none\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"Image\", \"Sprite\": \"nope/none\" } ] }", "missing sprite \"nope/none\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"AudioSource\", \"Clip\": \"nope\" } ] }", "missing audio clip \"nope\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"RectTransform\" } ] }", "set it with \"rect\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"Quillon.Platform.Scene.RectTransform\" } ] }", "set it with \"rect\"" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_speed\": 1e400 } ] }", "1e400 does not fit a Single" },
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_offset\": [1, -4e38] } ] }", "-4e38 does not fit a Single" },
        { "{ \"name\": \"Bad\", \"rect\": { \"rotation\": 1e39 } }", "1e39 does not fit a Single" },
        { "{ \"name\": \"Bad\", \"rect\": { \"position\": [1, 2] } }", "unknown key \"position\" in a rect" },
        { "{ \"name\": \"Good\" }", "sibling names must be unique" },
        { "{ \"template\": \"templates/none\" }", "missing template file \"templates/none.json\"" },
        { "{ \"template\": \"../../etc/passwd\" }", "is not a template path" },
        { "{ \"name\": \"Bad\", \"active\": \"yes\" }", "expected true or false, got a string" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryGivesOneProblemWithItsLineAndTheRestLoads(string badEntry, string expected)
    {
        // The folder is empty on purpose, which is what makes "templates/none" a missing file.
        using var content = new TempContent();
        var result = TestContent.Binder(content.Root).ReadScene("scenes/s.json", SceneWith(badEntry));

        // One bad entry does not make the load fail; Loaded turns false only when the text as a
        // whole cannot be read.
        Assert.True(result.Loaded);
        // Exactly one, so a fault must not set off further problems that merely follow from it.
        var problem = Assert.Single(result.Problems);
        Assert.Contains(expected, problem.Message);
        Assert.Equal("scenes/s.json", problem.File);
        Assert.Equal(3, problem.Line);
        // Just the start is compared, because the rest of the path depends on which part of the
        // entry is wrong.
        Assert.StartsWith("$.objects[1]", problem.JsonPath);
        Assert.StartsWith("scenes/s.json(3,", problem.ToString());
        Assert.NotNull(result.Roots[0].GetComponent<Image>());
        Assert.Equal("Good", result.Roots[0].Name);
    }

    [Fact]
    public void ABadFieldIsSkippedButTheComponentKeepsItsOtherValues()
    {
        var result = TestContent.Binder().ReadScene("scenes/s.json", SceneWith(
            "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_count\": \"x\", \"m_id\": \"kept\", \"m_numbers\": [1, \"two\", 3] } ] }"));
        // One problem is for the string in m_count, the other for "two" inside m_numbers.
        Assert.Equal(2, result.Problems.Count);
        var t = result.Roots[1].GetComponent<TestbedComponent>()!;
        // The file's value was refused, so this is the number the component already had before
        // loading.
        Assert.Equal(3, t.m_count);
        Assert.Equal("kept", t.m_id);
        // A bad element is left out and the list closes up; it neither leaves a gap nor discards
        // its neighbours.
        Assert.Equal([1, 3], t.m_numbers);
    }

    [Theory]
    [InlineData("{ \"scene\": \"s\", \"objects\": [\n  { \"name\": \"A\" \n] }", 3)]
    [InlineData("{ \"scene\": \"s\",\n \"objects\": [ { \"name\": 'A' } ] }", 2)]
    [InlineData("", 1)]
    [InlineData("{ \"scene\": \"s\",\n \"objects\": [ { \"name\": \"\\ud800\" } ] }", 2)]
    [InlineData("{ \"scene\": \"s\" } trailing", 1)]
    public void TextThatIsNotJsonGivesOneProblemWithItsPosition(string text, int line)
    {
        var result = TestContent.Binder().ReadScene("scenes/s.json", text);
        Assert.False(result.Loaded);
        Assert.Empty(result.Roots);
        var problem = Assert.Single(result.Problems);
        Assert.Contains("not valid JSON", problem.Message);
        Assert.Equal(line, problem.Line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BytesThatAreNotUtf8GiveOneProblemWithTheirLine(bool longString)
    {
        // The long variant moves the bad byte 59 characters further along, so the line number must
        // not depend on how far into the string it sits.
        var text = "{ \"scene\": \"s\",\n \"objects\": [ { \"name\": \"" + (longString ? new string('a', 60) : "a") + "\xff\" } ] }";
        // Latin-1 turns the last character of the name into the single byte FF, which cannot occur
        // in UTF-8. Encoding the text as UTF-8 would have produced a valid pair of bytes and no
        // problem to find.
        var bytes = System.Text.Encoding.Latin1.GetBytes(text);

        var result = TestContent.Binder().ReadScene("scenes/s.json", bytes);

        Assert.False(result.Loaded);
        var problem = Assert.Single(result.Problems);
        Assert.Contains("not UTF-8", problem.Message);
        Assert.Equal(2, problem.Line);
    }

    [Fact]
    public void TemplatesThatPlaceEachOtherReportTheCycleOnce()
    {
        using var content = new TempContent()
            .Write("templates/a.json", "{ \"name\": \"A\", \"children\": [ { \"template\": \"templates/b\" } ] }")
            .Write("templates/b.json", "{ \"name\": \"B\", \"children\": [\n { \"template\": \"templates/a\" } ] }")
            .Write("scenes/s.json", "{ \"scene\": \"s\", \"objects\": [ { \"template\": \"templates/a\" }, { \"name\": \"Other\" } ] }");
        var result = TestContent.Binder(content.Root).LoadScene("scenes/s.json");

        var problem = Assert.Single(result.Problems);
        Assert.Equal("templates/b.json", problem.File);
        Assert.Equal(2, problem.Line);
        Assert.Contains("template cycle: templates/a.json -> templates/b.json -> templates/a.json", problem.Message);
        // Only the placement that closes the loop is left out: A and the B inside it are still
        // built, and so is the object after them.
        Assert.Equal(["A", "Other"], result.Roots.Select(r => r.Name));
        Assert.NotNull(result.Roots[0].Find("B"));
    }

    [Fact]
    public void EveryLoadThatUsesAFaultyTemplateReportsItsProblemsOnce()
    {
        // Scene a places the template t twice and scene b once, yet a single load must list its
        // problem one time. The broken template has no readable content at all, so both kinds of
        // fault are covered.
        using var content = new TempContent()
            .Write("templates/t.json", "{ \"name\": \"T\",\n \"components\": [ { \"type\": \"NoSuchThing\" } ] }")
            .Write("templates/broken.json", "{ \"name\": ")
            .Write("scenes/a.json", "{ \"scene\": \"a\", \"objects\": [ { \"template\": \"templates/t\", \"name\": \"T1\" }, { \"template\": \"templates/t\", \"name\": \"T2\" }, { \"template\": \"templates/broken\" } ] }")
            .Write("scenes/b.json", "{ \"scene\": \"b\", \"objects\": [ { \"template\": \"templates/t\" }, { \"template\": \"templates/broken\" } ] }");
        var binder = TestContent.Binder(content.Root);
        // Column 28 is the opening quote of the type name. The broken file holds ten characters,
        // so its error sits at column 11, just past the end.
        string[] expected =
        [
            "templates/t.json(2,28): $.components[0].type: unknown component type \"NoSuchThing\"",
            "templates/broken.json(1,11): not valid JSON: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed",
        ];

        // The binder lives as long as the game, so the later loads find the templates in its cache.
        foreach (var scene in new[] { "scenes/a.json", "scenes/b.json", "scenes/a.json" })
        {
            // Full equality also fixes the order of the two problems. Loading scene a again at the
            // end shows that cached templates repeat their problems and do not add to them.
            Assert.Equal(expected, binder.LoadScene(scene).Problems.Select(p => p.ToString()));
        }
        // Loading the template by itself brings up its own problem only, not that of the other
        // broken one in the cache.
        Assert.Equal([expected[0]], binder.LoadTemplate("templates/t").Problems.Select(p => p.ToString()));
    }

    [Fact]
    public void AMissingSceneFileIsOneProblem()
    {
        using var content = new TempContent();
        var result = TestContent.Binder(content.Root).LoadScene("scenes/ghost.json");
        Assert.False(result.Loaded);
        Assert.Equal("scenes/ghost.json(1,1): file not found", Assert.Single(result.Problems).ToString());
    }

    [Fact]
    public void AReferenceMayNotLeaveATemplateThroughItsPlacement()
    {
        using var content = new TempContent()
            .Write("templates/t.json", "{ \"name\": \"T\", \"components\": [ { \"type\": \"TestbedComponent\", \"m_target\": \"@Outside\" } ] }")
            .Write("scenes/s.json", "{ \"scene\": \"s\", \"objects\": [ { \"name\": \"Outside\" }, { \"template\": \"templates/t\" } ] }");
        // The scene does have an object called Outside, but a reference written in a template is
        // looked up inside that template alone. The problem therefore names the template file, not
        // the scene that places it.
        var result = TestContent.Binder(content.Root).LoadScene("scenes/s.json");
        var problem = Assert.Single(result.Problems);
        Assert.Equal("templates/t.json", problem.File);
        Assert.Contains("unresolved reference \"@Outside\"", problem.Message);
    }
}
