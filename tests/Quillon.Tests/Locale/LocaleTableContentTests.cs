/*
 * Guards the shipped locale files themselves, with no engine running. The LocaleCode enum drives
 * the checks, so a code added there without a table fails at once. Files are read in two ways:
 * Read uses the CJson reader to compare texts, while the format test uses the strict JsonDocument
 * parser to catch what CJson may let through.
 */
using System.Text.Json;
using Quillon.Locale;
using Quillon.Platform.Content;
using Quillon.Serialization;
using Xunit;

namespace Quillon.Tests.Locale;

/// <summary>The text tables shipped in content/locale: one per language, each holding every text English has.</summary>
public sealed class LocaleTableContentTests
{
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var code in Enum.GetValues<LocaleCode>())
        {
            data.Add(code.ToString());
        }
        return data;
    }

    private static string TablePath(string lang)
    {
        // Without a content folder the tests fail with the searched location instead of passing
        // over nothing.
        var content = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder found above " + AppContext.BaseDirectory);
        return Path.Combine(content, "locale", "locale_" + lang + ".json");
    }

    private static Dictionary<string, string> Read(string lang)
    {
        var path = TablePath(lang);
        Assert.True(File.Exists(path), "missing table " + path);
        // A false result means the reader stopped early, so a partly filled map is never compared.
        Assert.True(new CJson().TryDeserialize(File.ReadAllText(path), out var map), path + " is cut off or malformed");
        return map;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TableHasEveryTextEnglishHas(string lang)
    {
        var english = Read("en");
        var table = Read(lang);
        // Only ids missing against English count; extra ids in another table are accepted.
        var missing = english.Keys.Where(k => !table.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "locale_" + lang + " lacks: " + string.Join(", ", missing));
        var empty = table.Where(p => string.IsNullOrWhiteSpace(p.Value)).Select(p => p.Key).ToList();
        Assert.True(empty.Count == 0, "locale_" + lang + " has empty texts: " + string.Join(", ", empty));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TableIsPlainJsonWithoutRepeatedIdsOrEscapes(string lang)
    {
        var text = File.ReadAllText(TablePath(lang));
        // The table reader knows no escapes, so a backslash would be shown as it is.
        Assert.DoesNotContain('\\', text);
        using var doc = JsonDocument.Parse(text);
        // Ids are looked up without regard to case and the first one wins, so "Txt_A" beside
        // "txt_a" would hide the second text and counts as a repeat.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            Assert.Equal(JsonValueKind.String, property.Value.ValueKind);
            Assert.True(seen.Add(property.Name), "locale_" + lang + " repeats " + property.Name);
        }
    }

    [Fact]
    public void EveryLanguageNameIsInEveryTable()
    {
        // Reading English is enough here, because TableHasEveryTextEnglishHas demands the same ids
        // of the other tables.
        var english = Read("en");
        foreach (var code in Enum.GetValues<LocaleCode>())
        {
            Assert.True(english.ContainsKey("lang_" + code), "no name for " + code);
        }
    }
}
