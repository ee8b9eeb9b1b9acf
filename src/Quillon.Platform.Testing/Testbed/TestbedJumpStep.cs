namespace Quillon.Platform.Testing.Testbed;

/// <summary>A derived step, written with "$type" where a field holds the base.</summary>
[Serializable]
public class TestbedJumpStep : TestbedStep
{
    public float m_height = 2f;
}
