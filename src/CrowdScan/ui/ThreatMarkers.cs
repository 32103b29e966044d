using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting;

namespace CrowdScan.UI;

/// <summary>Announces every alien that is counting down to shoot while it is out of view: a badge on the screen's
/// edge on the alien's side, left, right or top, with its countdown filling. A badge goes as soon as the alien is in
/// view, zapped or shooting, and all go when the level is over.</summary>
/// <remarks>The badges are copies of <see cref="markerTemplate"/> made once when the screen is created, so a frame
/// places them without making anything.</remarks>
public sealed class ThreatMarkers : Component
{
    public SceneObject? markerTemplate;
    public int poolSize = 6;

    /// <summary>Canvas units from the left and right edges to a badge's centre.</summary>
    public float sideInset = 110f;

    /// <summary>Canvas units from the top edge to a badge's centre, clear of the counters there.</summary>
    public float topInset = 330f;

    /// <summary>Canvas units from the bottom edge to a badge's centre, clear of the gun and the tool changer.</summary>
    public float bottomInset = 560f;

    [NonSerialized]
    public ThreatMarker?[] markers = [];

    private RectTransform? _rect;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        if (!markerTemplate.IsAlive())
        {
            World.Log.Error("Threat marker missing");
            return;
        }
        markerTemplate.SetActive(false);
        markers = new ThreatMarker?[Math.Max(poolSize, 0)];
        for (var i = 0; i < markers.Length; i++)
        {
            var copy = World.Instantiate(markerTemplate, Transform);
            markers[i] = copy.GetComponent<ThreatMarker>();
        }
    }

    protected override void OnLateUpdate()
    {
        var used = 0;
        var level = World.CurrentLevel();
        if (level.IsAlive() && LevelInPlay.Running(World))
        {
            foreach (var countdown in level.shotCountdowns)
            {
                if (used < markers.Length && Place(countdown, markers[used]))
                {
                    used++;
                }
            }
        }
        for (var i = used; i < markers.Length; i++)
        {
            if (markers[i].IsAlive())
            {
                markers[i]!.Hide();
            }
        }
    }

    /// <summary>Shows the badge for a countdown whose alien is out of view; false when there is nothing to show.</summary>
    private bool Place(ShotCountdown countdown, ThreatMarker? marker)
    {
        if (!marker.IsAlive() || !countdown.IsPending)
        {
            return false;
        }
        if (ThreatView.ViewportPoint(countdown.shooter) is not { } viewport || ThreatView.IsOnScreen(viewport))
        {
            return false;
        }
        var size = _rect.IsAlive() ? _rect.Size : new Vector2(World.Screen.Width, World.Screen.Height);
        var (position, outward) = EdgePlace(viewport, size);
        marker.Show(position, outward, countdown.Fill);
        return true;
    }

    /// <summary>Where on the edge a badge for this viewport point goes, in canvas units, and which way is out.</summary>
    private (Vector2 position, Vector2 outward) EdgePlace(Vector3 viewport, Vector2 canvasSize)
    {
        var x = viewport.X;
        var y = viewport.Y;
        if (viewport.Z <= 0f)
        {
            // Behind the camera the projection comes out mirrored; such an alien is reached by turning to its side.
            x = 1f - x < 0.5f ? -1f : 2f;
            y = 0.5f;
        }
        var minX = sideInset;
        var maxX = canvasSize.X - sideInset;
        var minY = bottomInset;
        var maxY = canvasSize.Y - topInset;
        var position = new Vector2(Math.Clamp(x * canvasSize.X, minX, maxX), Math.Clamp(y * canvasSize.Y, minY, maxY));
        Vector2 outward;
        if (x < 0f)
        {
            outward = -Vector2.UnitX;
        }
        else if (x > 1f)
        {
            outward = Vector2.UnitX;
        }
        else
        {
            outward = y < 0f ? -Vector2.UnitY : Vector2.UnitY;
        }
        return (position, outward);
    }
}
