namespace CrowdScan.Game;

/// <summary>Why a level was lost, so the failure screen can tell the player.</summary>
public enum FailureCause
{
    /// <summary>Lost by other means (a development key, a test); the failure screen gives no reason.</summary>
    Unknown = 0,

    /// <summary>The player zapped a townsperson.</summary>
    InnocentZapped = 1,

    /// <summary>An alien got to shoot the player.</summary>
    AlienAttack = 2,
}
