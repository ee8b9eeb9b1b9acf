using Quillon.Platform.Scene;

namespace Quillon.Platform.Testing.Testbed;

/// <summary>A nested record with a reference, a shared record and a list of its own.</summary>
[Serializable]
public class TestbedStep
{
    public string m_id = string.Empty;
    public float m_delay;
    public SceneObject? m_target;
    public TestbedTiming? m_timing;
    public List<int> m_values = [];
}
