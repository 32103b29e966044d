using CrowdScan.Common;

namespace CrowdScan.Game;

/// <summary>What the whole campaign has added up to, kept in the save file: the score of every win, the townspeople
/// rescued, and whether the player has rated the game. The counts stop at <see cref="SaveManager.MaxTotal"/>.</summary>
public sealed class CampaignTotals
{
    public int Score { get; set; }

    public int Rescued { get; set; }

    public bool AlreadyRated { get; set; }

    public void AddScore(int score) => Score = SaturatingCount.Add(Score, score, SaveManager.MaxTotal);

    /// <summary>The rescued count after a level: the count the map showed at its start plus the level's own.</summary>
    public void RescuedAfter(int before, int thisLevel) => Rescued = SaturatingCount.Add(before, thisLevel, SaveManager.MaxTotal);
}
