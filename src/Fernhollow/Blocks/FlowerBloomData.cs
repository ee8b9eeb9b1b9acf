using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;

namespace Fernhollow.Blocks;

/// <summary>The bloom shown for a cleared cell of one colour.</summary>
[Serializable]
public sealed class FlowerBloomData
{
    public GridColor m_color;
    public Sprite? m_bloomSprite;
}
