using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>One dot of the level-progress row of the current zone: won, the level at hand, or still ahead.</summary>
/// <remarks>The controller writes <see cref="currentPosition"/>; the dot shows it the next time its screen appears.</remarks>
public sealed class UIProgressIndicator : Component
{
    /// <summary>This dot's index in the zone.</summary>
    public int myPosition;

    /// <summary>Shown over levels still ahead; optional.</summary>
    public UITransition? Skull;

    public RectTransform? myRect;
    public Image? myImage;
    public Vector2 normalSize = new(46f, 46f);
    public Vector2 expandedSize = new(46f, 80f);
    public Color completedColor = new(0.3f, 0.78f, 0.35f);
    public Color inCompleteColor = new(1f, 1f, 1f);
    public Color currentColor = new(1f, 0.76f, 0.15f);

    /// <summary>The level the player is at, set by the UI controller.</summary>
    public int currentPosition;

    protected override void OnCreate()
    {
        myRect = GetComponent<RectTransform>();
        myImage = GetComponent<Image>();
        if (!myRect.IsAlive())
        {
            World.Log.Error("Rect missing on " + Name);
        }
        if (!myImage.IsAlive())
        {
            World.Log.Error("Image missing on " + Name);
        }
    }

    protected override void OnEnable() => SetIndicator();

    public void SetIndicator()
    {
        if (currentPosition == myPosition)
        {
            Apply(expandedSize, currentColor);
            if (Skull.IsAlive() && Skull.Object.ActiveSelf)
            {
                Skull.HideUIElement();
            }
        }
        else if (currentPosition < myPosition)
        {
            Apply(normalSize, inCompleteColor);
            Skull?.Object.SetActive(true);
        }
        else
        {
            Apply(normalSize, completedColor);
            Skull?.Object.SetActive(false);
        }
    }

    private void Apply(Vector2 size, Color color)
    {
        if (myRect.IsAlive())
        {
            myRect.SizeDelta = size;
        }
        if (myImage.IsAlive())
        {
            myImage.Color = color;
        }
    }
}
