using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>Tells the player on the start screen that this run keeps nothing, when the save cannot be written (most
/// often because another copy of the game holds the same data folder). Without it the refusal is only in the log,
/// and a player finds out at the next start that the levels won are gone.</summary>
public sealed class NoSaveNotice : Component
{
    /// <summary>The notice itself; inactive unless the save is refused.</summary>
    public SceneObject? notice;

    protected override void OnStart()
    {
        if (notice.IsAlive())
        {
            notice.SetActive(World.Platform.Storage?.WritesRefused is not null);
        }
    }
}
