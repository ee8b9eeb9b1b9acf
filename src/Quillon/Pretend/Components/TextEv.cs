using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Shows a text, typed out one character every <see cref="m_typeDuration"/> seconds when that is above 0.</summary>
[Serializable]
public class TextEv : BaseReceiverEv
{
    public string m_text = string.Empty;
    public float m_typeDuration;
}
