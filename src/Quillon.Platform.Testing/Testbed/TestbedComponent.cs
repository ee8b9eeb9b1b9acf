using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Testing.Testbed;

/// <summary>
/// A component with a designer field of every kind scene files hold. The testbed scene and template use it, so
/// the binder, the copier and the content check are tried on all of them.
/// </summary>
public sealed class TestbedComponent : Component
{
    public int m_count = 3;
    public long m_big;
    public byte m_small;
    public float m_speed = 1.5f;
    public double m_precise;
    public bool m_isOn;
    public string m_id = string.Empty;
    public string m_label = string.Empty;
    public TestbedMode m_mode;
    public TestbedFlags m_flags;
    public Vector2 m_offset;
    public Vector3 m_axis;
    public Color m_tint = Color.White;
    public Sprite? m_icon;
    public AudioClip? m_clip;
    public SceneObject? m_target;
    public Image? m_image;
    public Text? m_text;
    public Component? m_anyComponent;
    public int[] m_numbers = [];
    public List<string> m_names = [];
    public Sprite?[] m_frames = [];
    public List<SceneObject?> m_targets = [];
    public TestbedStep m_step = new();
    public TestbedStep[] m_steps = [];
    public List<TestbedStep> m_moreSteps = [];
    public TestbedTiming? m_timeA;
    public TestbedTiming? m_timeB;

    // A private designer field: scene files name it, so it keeps the designer's m_ name.
#pragma warning disable IDE1006
    [DesignerField]
    private float m_hidden = -1f;
#pragma warning restore IDE1006

    /// <summary>Runtime state; never in a file and never copied.</summary>
    [NonSerialized]
    public int m_runtimeCounter;

    /// <summary>Not a kind files hold: each copy keeps its own.</summary>
    public Dictionary<string, int> m_table = [];

    public float Hidden => m_hidden;
}
