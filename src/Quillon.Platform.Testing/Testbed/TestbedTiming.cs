namespace Quillon.Platform.Testing.Testbed;

/// <summary>A small record the testbed shares between fields ("$id" / "$ref").</summary>
[Serializable]
public class TestbedTiming
{
    public float m_min;
    public float m_max = 1f;
}
