/*
 * Puts each scene and template file through seeded text mutations and checks how the loader copes.
 * The theory writes a mutated text into a temporary content folder, loads it twice with one binder
 * under a time limit, and passes both results to Check. Check compares the loads, verifies the
 * position of each problem, and walks the built objects and their designer fields against the type
 * registry. MutateOnce draws its edits from the pools of odd values declared at the top. The seed
 * comes from the file path and mutation index, so the label of a failure is enough to repeat it.
 */
using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Tests.Serialization;

/// <summary>
/// Seeded mutations of the shipped scene and template files and the testbed's, each read through <see cref="SceneBinder.LoadScene"/>
/// or <see cref="SceneBinder.LoadTemplate"/> as the game reads them. Whatever the text, the load must end, throw
/// nothing, say where every problem is, build only our own types and never read a file outside the content folder.
/// </summary>
public partial class SceneFileFuzzTests
{
    /// <summary>
    /// Raising this keeps the existing cases and adds new ones, because mutation i depends only on
    /// the file's seed plus i.
    /// </summary>
    private const int MutationsPerFile = 100;
    /// <summary>
    /// No object in the real content may have this name, since CheckTree takes it as proof that an
    /// outside file was read.
    /// </summary>
    private const string EscapedName = "EscapedFromContent";

    /// <summary>
    /// Covers building the binder and both loads of one mutation, not a whole file's run.
    /// </summary>
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Raw number tokens at or past the limits of the field types: 2147483648 is one more than an
    /// int holds, 256 one more than a byte, and 3.5e38 exceeds a float. Some, such as NaN and 0x10,
    /// aren't JSON numbers at all.
    /// </summary>
    private static readonly string[] OddNumbers =
    [
        "1e400", "-1e400", "1e-400", "-0", "NaN", "Infinity", "-Infinity", "99999999999999999999999", "-2147483649",
        "2147483648", "9223372036854775808", "-9223372036854775809", "1.5", "-1", "0x10", "1e38", "3.5e38", "-4e38", "256",
    ];

    /// <summary>
    /// Complete JSON fragments that go into the text as they stand, so strings here carry their own
    /// quotes. The name and path pools below hold bare text that passes through Quote.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "0", "-7", "1e400", "null", "true", "{}", "[]", "{ \"$ref\": \"x\" }", "{ \"$type\": \"Object\" }", "[[[]]]",
        "\"\"", "\"@\"", "{ \"type\": \"Image\" }", "[1, 2]", "[1, 2, 3, 4, 5]", "\"#zz\"", "\"\\ud800\"",
    ];

    /// <summary>
    /// Mixes framework types that must not be built with registered names, abbreviated or in full,
    /// and near misses such as a wrong case or a trailing space.
    /// </summary>
    private static readonly string[] TypeNames =
    [
        "System.IO.FileInfo", "System.Diagnostics.Process", "System.Object", "Object", "Component", "Graphic",
        "SceneObject", "RectTransform", "Quillon.Platform.Scene.RectTransform", "Quillon.Platform.Scene.Component",
        "List`1", "Image", "Text", "Canvas", "CanvasGroup", "CanvasScaler", "Mask", "TestbedComponent", "TestbedStep",
        "TestbedTiming", "TestbedJumpStep", "", "image", "Image ", "Quillon.Platform.Testing.Testbed.TestbedComponent",
    ];

    /// <summary>
    /// Paths that climb out, are absolute, use backslashes or empty segments, repeat the extension,
    /// or are overlong. The ones ending in EscapedName aim at the files FuzzContent plants outside
    /// the content folder.
    /// </summary>
    private static readonly string[] TemplatePaths =
    [
        "../" + EscapedName, "../templates/" + EscapedName, "templates/../../" + EscapedName, "templates/../templates/testbed_item",
        "/etc/passwd", "/templates/testbed_item", "C:\\templates\\x", "templates\\testbed_item", "templates//testbed_item",
        "templates/./testbed_item", "templates/", "templates", "", "scenes/testbed", "templates/none", "templates/testbed_item.json",
        "templates/TESTBED_ITEM", "templates/testbed_item.json.json", "templates/bath_bubble", "templates/engine", "~/x",
        "templates/%2e%2e/x", "templates/\u0000", "templates/" + new string('a', 300),
    ];

    /// <summary>
    /// References with too many parent steps, empty segments, unclosed brackets, negative or
    /// overflowing indexes, or no leading @.
    /// </summary>
    private static readonly string[] ReferencePaths =
    [
        "@", "@.", "@..", "@../../../..", "@/", "@//", "@#", "@#Image", "@.#Image[99999999999]", "@.#Image[-1]", "@.#[0]",
        "@.#Image[", "@.#Image]", "@Canvas/../x", "@./../x", "@../", "@Canvas#Canvas#Canvas", "@#TestbedComponent[0]",
        "@./" + EscapedName, "@" + new string('/', 50), "@Canvas/Panel/Label/../../..", "#Image", "Canvas",
    ];

    private static readonly string[] Inserts = ["{", "}", "[", "]", "/*", "//", ",", ":", "\"", "\\", "\n", "{{{{", "]]]]", "/**/", "\u00ff"];

    /// <summary>
    /// Hands over only the relative path; the test looks up its root again with First, so relative
    /// paths need to be unique across both roots.
    /// </summary>
    public static IEnumerable<object[]> ContentFiles() => SourceFiles().Select(f => new object[] { f.File });

    /// <summary>Every scene and template of the shipped content and of the testbed, with the folder it comes from.</summary>
    private static IEnumerable<(string Root, string File)> SourceFiles()
    {
        foreach (var root in new[] { ContentFolder.Root, TestContent.Root })
        {
            foreach (var folder in new[] { "scenes", "templates" })
            {
                // The file system promises no order, so sorting keeps the list of cases the same
                // on each machine.
                foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    // Forward slashes on each platform keep the seed of a file the same and let
                    // LoadWith recognise the template folder by prefix.
                    yield return (root, Path.GetRelativePath(root, file).Replace('\\', '/'));
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public async Task MutatedContentLoadsOrSaysWhereItIsWrong(string file)
    {
        // One folder serves all mutations of this file; the other files in it stay as copied, so
        // templates that a scene places are intact.
        using var fuzz = new FuzzContent();
        // Read from the source folder and not the fuzz folder, so each mutation starts from the
        // unmodified text.
        var original = await File.ReadAllTextAsync(Path.Combine(SourceFiles().First(f => f.File == file).Root, file));
        var seed = StableSeed(file);
        for (var i = 0; i < MutationsPerFile; i++)
        {
            // A new generator for each mutation lets a single one be repeated without running
            // those before it.
            var random = new Random(seed + i);
            var text = Mutate(original, random);
            var label = $"{file} mutation {i} (seed {seed + i})";
            fuzz.Write(file, text);
            (SceneLoadResult, SceneLoadResult) result;
            try
            {
                // The load runs on a pool thread so that an endless one can still be reported.
                // WaitAsync gives up waiting but doesn't stop the load itself.
                result = await Task.Run(() => Load(fuzz.Content, file)).WaitAsync(TimeLimit);
            }
            catch (TimeoutException)
            {
                Assert.Fail($"{label} did not finish in {TimeLimit}:\n{text}");
                // Assert.Fail has already thrown; this statement shows the compiler that result is
                // assigned wherever the code after the try runs.
                throw;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Assert.Fail($"{label} threw {e}:\n{text}");
                throw;
            }
            Check(result, fuzz.Content, label, text);
        }
    }

    private static (SceneLoadResult First, SceneLoadResult Again) Load(string contentRoot, string file)
    {
        // A fresh binder each time: a file rewritten within the clock's resolution could otherwise come from the cache.
        // Within it, the second load comes from the template cache, as the game's next scene would.
        var binder = TestContent.Binder(contentRoot);
        // Tuple elements are evaluated left to right, so First is the load made before the binder
        // has cached anything.
        return (LoadWith(binder, file), LoadWith(binder, file));
    }

    /// <summary>
    /// Templates are addressed without their extension, so templates/testbed_item.json is loaded as
    /// templates/testbed_item, while a scene keeps its whole path.
    /// </summary>
    private static SceneLoadResult LoadWith(SceneBinder binder, string file) =>
        file.StartsWith(SceneBinder.TemplateFolder + "/", StringComparison.Ordinal)
            ? binder.LoadTemplate(file[..^".json".Length])
            : binder.LoadScene(file);

    private static void Check((SceneLoadResult First, SceneLoadResult Again) loads, string contentRoot, string label, string text)
    {
        // Only the first result gets the full walk; the second is held to it by its problem texts
        // and its shape.
        Check(loads.First, contentRoot, label, text);
        Assert.True(loads.First.Problems.Select(p => p.ToString()).SequenceEqual(loads.Again.Problems.Select(p => p.ToString())),
            $"{label}: a second load with the same binder reports other problems:\n{string.Join("\n", loads.First.Problems)}\n--- then ---\n{string.Join("\n", loads.Again.Problems)}\n{text}");
        Assert.Equal(Shape(loads.First.Roots), Shape(loads.Again.Roots));
    }

    /// <summary>
    /// Renders a tree as text: an object A with an Image and a bare child B gives A[Image](B[]()).
    /// Field values are left out, so two loads that differ only in those look equal.
    /// </summary>
    private static string Shape(IEnumerable<SceneObject> objects) =>
        string.Join(",", objects.Select(o => o.Name + "[" + string.Join(",", o.Components.Select(c => c.GetType().Name)) + "](" + Shape(o.Children) + ")"));

    private static void Check(SceneLoadResult result, string contentRoot, string label, string text)
    {
        Assert.True(result.Loaded || result.HasProblems, $"{label}: not loaded, yet no problem says why:\n{text}");
        foreach (var p in result.Problems)
        {
            // The path check comes first, so File.Exists is not asked about a path that fails it.
            Assert.True(SceneBinder.IsSafeRelativePath(p.File) && File.Exists(Path.Combine(contentRoot, p.File)),
                $"{label}: problem names no content file: {p}");
            var lines = File.ReadAllText(Path.Combine(contentRoot, p.File)).Split('\n').Length;
            Assert.True(p.Line >= 1 && p.Line <= lines && p.Column >= 1, $"{label}: problem has no position in its file: {p}\n{text}");
        }
        var registry = TestContent.Types();
        foreach (var root in result.Roots)
        {
            CheckTree(root, registry, label, text);
        }
    }

    private static void CheckTree(SceneObject obj, ComponentTypeRegistry registry, string label, string text)
    {
        Assert.False(obj.Name == EscapedName, $"{label}: a file outside the content folder was read:\n{text}");
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            // RectTransform is accepted without a registry lookup; any other component type must
            // be found under its full name.
            Assert.True(type == typeof(RectTransform) || registry.TryGetComponent(type.FullName!, out _, out _),
                $"{label}: built a {type.FullName}, which is not one of our component types");
            var info = DesignerType.For(type);
            foreach (var field in info.Fields)
            {
                CheckValue(field.Get(component), registry, label, 0);
            }
        }
        foreach (var child in obj.Children)
        {
            CheckTree(child, registry, label, text);
        }
    }

    private static void CheckValue(object? value, ComponentTypeRegistry registry, string label, int depth)
    {
        // The depth cap ends the walk even if records refer back to each other. A component's
        // field starts at 0, and each list or record adds one, so values at depth 9 are not
        // examined.
        if (value == null || depth > 8)
        {
            return;
        }
        var type = value.GetType();
        // Arrays implement IList too, so array and list fields both take this branch.
        if (value is IList list && value is not string)
        {
            foreach (var item in list)
            {
                CheckValue(item, registry, label, depth + 1);
            }
            return;
        }
        // Only records are opened further; other values end the walk here.
        if (!DesignerFields.IsRecordType(type))
        {
            return;
        }
        // Struct records pass without a lookup, while a class record must be known to the registry
        // by its full name.
        Assert.True(type.IsValueType || registry.TryGetRecord(type.FullName!, out _, out _), $"{label}: built a {type.FullName}, which is not one of our record types");
        foreach (var field in DesignerType.For(type).Fields)
        {
            CheckValue(field.Get(value), registry, label, depth + 1);
        }
    }

    // ---- mutations -----------------------------------------------------------------------------------------

    private static string Mutate(string text, Random random)
    {
        // The upper bound is exclusive, so one to three edits are made, each on the result of the
        // one before.
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            text = MutateOnce(text, random);
        }
        return text;
    }

    private static string MutateOnce(string text, Random random)
    {
        var tokens = Tokens().Matches(text);
        if (text.Length == 0 || tokens.Count == 0)
        {
            // An earlier truncation can leave nothing to pick from, and indexing an empty match
            // list would throw.
            return Pick(random, Inserts) + text;
        }
        // Drawn for each edit although only the swap uses it; moving it would shift the random
        // sequence and change what existing seeds produce.
        var token = tokens[random.Next(tokens.Count)];
        // Draws 0 to 10, with 10 reaching the default branch. A new case needs a higher bound,
        // which also changes what existing seeds produce.
        switch (random.Next(11))
        {
            case 0:
            {
                var start = random.Next(text.Length);
                // Removes up to 59 characters, cut short at the end of the text.
                return text.Remove(start, Math.Min(text.Length - start, random.Next(1, 60)));
            }
            case 1:
            {
                var start = random.Next(text.Length);
                var span = text.Substring(start, Math.Min(text.Length - start, random.Next(1, 120)));
                // The extra one lets the repeated span land after the last character as well.
                var at = random.Next(text.Length + 1);
                return text.Insert(at, span);
            }
            case 2:
            {
                var other = tokens[random.Next(tokens.Count)];
                var (first, second) = token.Index < other.Index ? (token, other) : (other, token);
                // Matches from one pass don't overlap, so this is true only when the same token
                // was drawn twice and there is nothing to swap.
                if (first.Index + first.Length > second.Index)
                {
                    return text;
                }
                // Rebuilds the text around the two tokens: swapping 1 and 22 in [1,22] joins "[",
                // "22", ",", "1" and "]" into [22,1].
                return text[..first.Index] + second.Value + text[(first.Index + first.Length)..second.Index] + first.Value + text[(second.Index + second.Length)..];
            }
            case 3:
                return ReplaceOne(text, random, NumberToken(), _ => Pick(random, OddNumbers));
            case 4:
                // The fragment goes in unquoted, so a string can turn into a number, a list or an
                // object.
                return ReplaceOne(text, random, StringToken(), _ => Pick(random, OddValues));
            case 5:
                return text[..random.Next(text.Length)];
            case 6:
                return text.Insert(random.Next(text.Length + 1), Pick(random, Inserts));
            case 7:
                // Group 1 holds the key, colon and spacing, which are put back so that only the
                // value changes.
                return ReplaceOne(text, random, TypeValue(), m => m.Groups[1].Value + Quote(Pick(random, TypeNames)));
            case 8:
                return ReplaceOne(text, random, TemplateValue(), m => m.Groups[1].Value + Quote(Pick(random, TemplatePaths)));
            case 9:
                return ReplaceOne(text, random, ReferenceValue(), _ => Quote(Pick(random, ReferencePaths)));
            default:
                // A key becomes one that means something else somewhere.
                return ReplaceOne(text, random, KeyToken(), _ => Quote(Pick(random, ["$ref", "$type", "$id", "template", "type", "name", "children", "components", "overrides", "rect", "size", "scene", "objects"])) + ":");
        }
    }

    private static string ReplaceOne(string text, Random random, Regex pattern, Func<Match, string> with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            // With no match the edit does nothing; the unchanged text still goes through all the
            // checks.
            return text;
        }
        var m = matches[random.Next(matches.Count)];
        return text[..m.Index] + with(m) + text[(m.Index + m.Length)..];
    }

    private static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (var c in s)
        {
            b.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                < ' ' => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return b.Append('"').ToString();
    }

    private static T Pick<T>(Random random, T[] items) => items[random.Next(items.Length)];

    /// <summary>
    /// string.GetHashCode differs from one process to the next, so the seed is computed here; "a"
    /// gives 17 * 31 + 97 = 624. The mask keeps it non-negative and below 2^30, so adding the
    /// mutation index can't overflow.
    /// </summary>
    private static int StableSeed(string file)
    {
        var seed = 17;
        foreach (var c in file)
        {
            seed = unchecked(seed * 31 + c);
        }
        return seed & 0x3fffffff;
    }

    /// <summary>
    /// Strings come first in the pattern, so braces, commas and digits inside quotes stay part of
    /// one string token.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9][0-9.eE+-]*|[{}\\[\\]:,]|true|false|null")]
    private static partial Regex Tokens();

    /// <summary>
    /// Looser than JSON and blind to quotes, so digits inside a string can be replaced too.
    /// </summary>
    [GeneratedRegex("-?[0-9][0-9.eE+-]*")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"(?!\\s*:)")]
    private static partial Regex StringToken();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"\\s*:")]
    private static partial Regex KeyToken();

    [GeneratedRegex("(\"type\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial Regex TypeValue();

    [GeneratedRegex("(\"template\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial Regex TemplateValue();

    [GeneratedRegex("\"@[^\"]*\"")]
    private static partial Regex ReferenceValue();

    /// <summary>
    /// A copy of the scenes and templates of content/ and the testbed inside a folder that also holds templates the content may not reach:
    /// a file there builds an object named <see cref="EscapedName"/>, so reading it shows in the result.
    /// </summary>
    private sealed class FuzzContent : IDisposable
    {
        private readonly TempFolder _outer = new();

        public FuzzContent()
        {
            // Content sits one level down, so a path that climbs one step out still ends inside
            // the temporary folder.
            Content = Path.Combine(_outer.Path, "content");
            foreach (var (root, file) in SourceFiles())
            {
                Write(file, File.ReadAllText(Path.Combine(root, file)));
            }
            var escaped = "{ \"name\": \"" + EscapedName + "\" }";
            // With .json added, ../EscapedFromContent and templates/../../EscapedFromContent lead
            // to this file, and ../templates/EscapedFromContent leads to the next one.
            _outer.Write(EscapedName + ".json", escaped);
            _outer.Write("templates/" + EscapedName + ".json", escaped);
        }

        public string Content { get; }

        public void Write(string relative, string text)
        {
            var full = Path.Combine(Content, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        public void Dispose() => _outer.Dispose();
    }
}
