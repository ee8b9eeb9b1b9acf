/*
 * Pins how CJson reads a flat JSON object of string pairs, comparing "key=value" texts in the
 * map's own order. A text that reaches its closing brace returns true even if a pair in it is
 * malformed, while one that ends early returns false and keeps the pairs completed before the cut.
 */
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public class CJsonTests
{
    /// <summary>
    /// A pair without its colon is dropped and reading goes on, so the last row yields only b=2. A
    /// repeated key keeps its later value.
    /// </summary>
    public static TheoryData<string, string[]> WholeTexts => new()
    {
        { "{\"a\":\"1\",\"b\":\"two words\"}", ["a=1", "b=two words"] },
        { "{ \"a\" : \"1\" ,\n\t\"b\"  :  \"two words\" }", ["a=1", "b=two words"] },
        { "{\"a\" \"1\"}", [] },
        { "{}", [] },
        { "{\"a\":\"x\\ny\"}", ["a=x\\ny"] },
        { "{\"a\":\"1\",\"a\":\"2\"}", ["a=2"] },
        { "{\"a\" \"1\",\"b\":\"2\"}", ["b=2"] },
    };

    [Theory]
    [MemberData(nameof(WholeTexts))]
    public void ReadsFlatStringPairs(string json, string[] expected)
    {
        var ok = new CJson().TryDeserialize(json, out var map);

        Assert.True(ok);
        Assert.Equal(expected, map.Select(p => p.Key + "=" + p.Value));
    }

    [Fact]
    public void BackslashNStaysTwoCharacters() =>
        Assert.Equal("x\\ny", new CJson().Deserialize("{\"a\":\"x\\ny\"}")["a"]);

    [Theory]
    [InlineData("{\"a\":\"1\",\"b\":\"tw", new[] { "a=1" })]
    [InlineData("{\"a\":\"1\",\"b", new[] { "a=1" })]
    [InlineData("{\"a\":\"1\",\"b\"", new[] { "a=1" })]
    [InlineData("{\"a\":\"1\",\"b\":", new[] { "a=1" })]
    [InlineData("{\"a\" \"1", new string[0])]
    [InlineData("{\"a\":\"1\"", new[] { "a=1" })]
    [InlineData("", new string[0])]
    public void TextCutShortStopsAtItsEndWithWhatWasRead(string json, string[] expected)
    {
        var ok = new CJson().TryDeserialize(json, out var map);

        Assert.False(ok);
        Assert.Equal(expected, map.Select(p => p.Key + "=" + p.Value));
        // Deserialize has no success flag, yet must return the same partial map.
        Assert.Equal(expected, new CJson().Deserialize(json).Select(p => p.Key + "=" + p.Value));
    }
}
