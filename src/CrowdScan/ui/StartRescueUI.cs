using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Scripting;

namespace CrowdScan.UI;

/// <summary>Opens the rescue counter when an action level's rescue begins and slows the avatar while it runs;
/// resetting it closes the counter and gives the avatar its walk back.</summary>
public sealed class StartRescueUI : Triggerable
{
    public float rescueSpeed = 3f;

    /// <summary>The avatar's speed before the rescue slowed it; empty while it walks at its own pace.</summary>
    [NonSerialized]
    public float? previousSpeed;

    public override void Trigger()
    {
        var ui = World.UI();
        UIControl.ShowUIElement(World, ui?.rescueUI);
        var level = World.CurrentLevel();
        var number = ui?.rescueNumberUpdate;
        if (level.IsAlive() && number.IsAlive() && number.numberText.IsAlive())
        {
            // Written plainly: the counter should not pop as it opens.
            number.numberText.Content = level.rescueCounter.ToString(CultureInfo.InvariantCulture);
        }
        var player = level.IsAlive() ? level.levelPlayer : null;
        if (!player.IsAlive())
        {
            return;
        }
        // A second trigger must not take the slowed speed for the avatar's own.
        previousSpeed ??= player.moveSpeed;
        player.moveSpeed = rescueSpeed;
    }

    public override void ResetTrigger()
    {
        var ui = World.UI();
        UIControl.HideUIElement(World, ui?.rescueUI);
        var player = World.CurrentLevel()?.levelPlayer;
        if (previousSpeed is { } speed && player.IsAlive())
        {
            player.moveSpeed = speed;
            previousSpeed = null;
        }
    }
}
