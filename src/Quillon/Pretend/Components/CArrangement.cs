namespace Quillon.Pretend.Components;

/// <summary>The children of a row or stack, each with its slot.</summary>
public abstract class CArrangement
{
    public List<CAllignable> m_units = [];

    public void Arrange(float dt)
    {
        for (var i = 0; i < m_units.Count; i++)
        {
            m_units[i].Arrange(dt);
        }
    }
}
