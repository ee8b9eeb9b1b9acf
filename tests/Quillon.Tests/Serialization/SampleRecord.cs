/*
 * Plain records whose field initialisers serve as the defaults that the serialization tests
 * expect; changing a value, a name or the field order breaks their literal JSON.
 */
namespace Quillon.Tests.Serialization;

public class SampleRecord
{
    public int m_count = 3;
    public float m_speed = 0.1f;
    public bool m_on = true;
    /// <summary>
    /// Left null on purpose of the expected text, where it appears as "".
    /// </summary>
    public string? m_name;
    public string m_quote = "say \"hi\"\n\\";
    public List<int> m_ids = [1, 2];
    public string[] m_tags = ["a"];
    public SampleNested m_nested = new();
    public List<SampleNested> m_items = [new SampleNested { m_x = 5 }];
}

public class SampleNested
{
    public int m_x = 1;
    public float m_y = -2.5f;
}

/// <summary>The older form of <see cref="SampleRecord"/>, without the fields added since.</summary>
public class OldSampleRecord
{
    public int m_count = 9;
    public string? m_name = "old";
}
