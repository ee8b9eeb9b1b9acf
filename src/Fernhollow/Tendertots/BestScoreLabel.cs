using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Serialization;

namespace Fernhollow.Tendertots;

/// <summary>Writes a mini-game's best score, as the activity save file holds it, into the text beside it.</summary>
public sealed class BestScoreLabel : Component
{
    public string m_blockGameID = string.Empty;

    public int Best { get; private set; }

    protected override void Start()
    {
        var persister = this.FindSystem<GamePersisters>()?.GetPersister<BabyPersister>();
        Best = persister?.GetBlockHighScore(m_blockGameID) ?? 0;
        if (GetComponent<Text>() is { } text)
        {
            text.Value = Best.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
