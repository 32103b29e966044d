using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.UI;

/// <summary>Shows where the keys aim the ray gun: a ring at the aim point while the gun is out and the keys lead.</summary>
public sealed class KeyCrosshair : Component
{
    public PlayerInput? player;

    /// <summary>The ring; its parent must cover the whole screen.</summary>
    public RectTransform? crosshair;

    /// <summary>The ring's width and height in canvas units.</summary>
    public float size = 96f;

    protected override void OnLateUpdate()
    {
        if (!crosshair.IsAlive())
        {
            return;
        }
        var parent = crosshair.Object.Transform.Parent?.Object.GetComponent<RectTransform>();
        var show = player.IsAlive() && player.keysAiming && parent is not null
            && World.CurrentMode() == GameMode.Shooting && World.CurrentLevel().IsAlive();
        if (crosshair.Object.ActiveSelf != show)
        {
            crosshair.Object.SetActive(show);
        }
        if (show)
        {
            ScreenPlacement.Cover(crosshair, parent!, new Rect(player!.keyAim.X, player.keyAim.Y, 0f, 0f), size / 2f);
        }
    }
}
