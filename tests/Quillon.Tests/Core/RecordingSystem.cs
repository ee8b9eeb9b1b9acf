/*
 * Stands in for real systems and logs which of its siblings it can find at init and at start,
 * which makes the start-up order visible. InitSystem reads QuillEngine.Instance, so the root has
 * to be registered before it starts its systems. The empty subclasses give GetSystem distinct
 * types to look up.
 */
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Tests.Core;

public class RecordingSystem : Component, ISystem
{
    public string m_name = string.Empty;
    public CallLog? m_log;

    public int Updates { get; private set; }

    public void InitSystem()
    {
        var engine = QuillEngine.Instance!;
        m_log?.Add(m_name + ".Init sees A=" + (engine.GetSystem<SystemA>() != null) + " C=" + (engine.GetSystem<SystemC>() != null));
    }

    public void StartSystem(QuillEngine gameEngine) =>
        m_log?.Add(m_name + ".Start sees C=" + (gameEngine.GetSystem<SystemC>() != null));

    public void UpdateSystem(float dt) => Updates++;

    public void OnChangeScene(int index) => m_log?.Add(m_name + ".Scene " + index);
}

public sealed class SystemA : RecordingSystem;

public sealed class SystemB : RecordingSystem;

public sealed class SystemC : RecordingSystem;
