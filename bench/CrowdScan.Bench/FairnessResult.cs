namespace CrowdScan.Bench;

/// <summary>How one play of a level by the person bot ended: its cause is "won" or why it was lost.</summary>
internal sealed record FairnessResult(int LevelIndex, string Scene, int Seed, float Dt, string Cause, float Seconds)
{
    public bool IsWin => Cause == FairnessPlay.Won;
}
