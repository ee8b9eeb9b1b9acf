/*
 * Checks the text JsonRecord writes and what it accepts back, using SampleRecord and SampleNested
 * as the data. Members missing from a text keep their initialisers and unknown ones are skipped,
 * but a text that is broken anywhere is refused whole. Lone surrogates are handled on both sides:
 * the writer replaces them with U+FFFD and the reader refuses their escapes, so written text can
 * be read back.
 */
using System.Text.RegularExpressions;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public class JsonRecordTests
{
    [Fact]
    public void RecordIsWrittenCompactlyInDeclarationOrder()
    {
        var json = JsonRecord.Serialize(new SampleRecord());

        // The null m_name is written as an empty string, and the item in m_items shows its own m_x
        // of 5 beside the default m_y of -2.5.
        Assert.Equal(
            "{\"m_count\":3,\"m_speed\":0.1,\"m_on\":true,\"m_name\":\"\",\"m_quote\":\"say \\\"hi\\\"\\n\\\\\","
            + "\"m_ids\":[1,2],\"m_tags\":[\"a\"],\"m_nested\":{\"m_x\":1,\"m_y\":-2.5},\"m_items\":[{\"m_x\":5,\"m_y\":-2.5}]}",
            json);
    }

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(100f, "100")]
    [InlineData(1e-7f, "1E-07")]
    public void FloatsAreTheShortestTextThatReadsBack(float value, string text)
    {
        var json = JsonRecord.Serialize(new SampleNested { m_x = 0, m_y = value });

        Assert.Equal("{\"m_x\":0,\"m_y\":" + text + "}", json);
        Assert.True(JsonRecord.TryDeserialize<SampleNested>(json, out var back));
        // Exact equality, with no tolerance: 0.33333334 must parse to the very float that 1f / 3f
        // gave.
        Assert.Equal(value, back!.m_y);
    }

    [Fact]
    public void SavedRecordReadsBackEqualFieldByField()
    {
        // m_quote is not set, so its default carries a quote, a newline and a backslash through
        // the round trip.
        var record = new SampleRecord
        {
            m_count = -4,
            m_speed = 12.375f,
            m_on = false,
            m_name = "bäth ☂ \u0001",
            m_ids = [9, 8, 7],
            m_tags = ["x", ""],
            m_nested = new SampleNested { m_x = 2, m_y = 0.5f },
            m_items = [new SampleNested { m_x = 1 }, new SampleNested { m_x = 2, m_y = 3 }],
        };

        Assert.True(JsonRecord.TryDeserialize<SampleRecord>(JsonRecord.Serialize(record), out var back));

        Assert.Equal(record.m_count, back!.m_count);
        Assert.Equal(record.m_speed, back.m_speed);
        Assert.Equal(record.m_on, back.m_on);
        Assert.Equal(record.m_name, back.m_name);
        Assert.Equal(record.m_quote, back.m_quote);
        Assert.Equal(record.m_ids, back.m_ids);
        Assert.Equal(record.m_tags, back.m_tags);
        Assert.Equal((2, 0.5f), (back.m_nested.m_x, back.m_nested.m_y));
        // The first item sets only m_x, hence the default -2.5. Two items, not three, show that
        // the default one was replaced.
        Assert.Equal([(1, -2.5f), (2, 3f)], back.m_items.Select(i => (i.m_x, i.m_y)));
    }

    [Fact]
    public void OlderTextWithoutNewFieldsKeepsTheirDefaultsAndUnknownMembersAreIgnored()
    {
        // m_gone holds an object inside an array, so the reader has to skip a nested value to its
        // end, not just a single token.
        Assert.True(JsonRecord.TryDeserialize<SampleRecord>("{\"m_count\":9,\"m_name\":\"old\",\"m_gone\":[1,{\"a\":2}]}", out var record));

        Assert.Equal(9, record!.m_count);
        Assert.Equal("old", record.m_name);
        Assert.Equal(0.1f, record.m_speed);
        Assert.Equal([1, 2], record.m_ids);
        Assert.Equal(5, record.m_items.Single().m_x);
    }

    // Rows hold escapes, unescaped in the test: the test runner would mend lone surrogates in its row data.
    [Theory]
    [InlineData(@"\ud800", @"\ufffd")]
    [InlineData(@"a\udfffb", @"a\ufffdb")]
    [InlineData(@"\udc00\ud800", @"\ufffd\ufffd")]
    [InlineData(@"end\ud83d", @"end\ufffd")]
    [InlineData(@"\u0000\u0001\u001f\u007f", @"\u0000\u0001\u001f\u007f")]
    [InlineData(@"\uffff\ufffe\u2028", @"\uffff\ufffe\u2028")]
    [InlineData(@"\ud83d\udec1 \udb40\udc01 \udbff\udfff", @"\ud83d\udec1 \udb40\udc01 \udbff\udfff")]
    public void WhatTheWriterWritesTheReaderReads(string written, string readBack)
    {
        // Unescape turns the row into real characters: the second row becomes a, a lone low
        // surrogate, b, and must come back as a, U+FFFD, b. A low surrogate before a high one is
        // no pair, so the third row gives two replacements.
        var json = JsonRecord.Serialize(new SampleRecord { m_name = Regex.Unescape(written) });

        Assert.True(JsonRecord.TryDeserialize<SampleRecord>(json, out var back));
        Assert.Equal(Regex.Unescape(readBack), back!.m_name);
    }

    [Fact]
    public void EveryPlaneReadsBackUnchanged()
    {
        var text = new System.Text.StringBuilder();
        for (var plane = 0; plane <= 16; plane++)
        {
            // A step of 0x101 moves the high and low byte together, from 0x0000 and 0x0101 up to
            // 0xFFFF, which gives 256 samples a plane including both its ends.
            for (var low = 0; low < 0x10000; low += 0x101)
            {
                var scalar = plane * 0x10000 + low;
                // ConvertFromUtf32 throws for the surrogate range, which lies in plane 0.
                if (scalar is < 0xD800 or > 0xDFFF)
                {
                    text.Append(char.ConvertFromUtf32(scalar));
                }
            }
        }

        Assert.True(JsonRecord.TryDeserialize<SampleRecord>(JsonRecord.Serialize(new SampleRecord { m_name = text.ToString() }), out var back));
        Assert.Equal(text.ToString(), back!.m_name);
    }

    /// <summary>
    /// One bad string deep in a list is enough to refuse the record, as is a top-level array.
    /// </summary>
    [Theory]
    [InlineData("{\"m_name\":\"\\ud800\"}")]
    [InlineData("{\"m_tags\":[\"ok\",\"\\udc00x\"]}")]
    [InlineData("")]
    [InlineData("{\"m_count\":9,\"m_na")]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void TextThatIsNotARecordIsRefused(string text) =>
        Assert.False(JsonRecord.TryDeserialize<SampleRecord>(text, out _));
}
