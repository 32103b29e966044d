using System.Globalization;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.UI;

/// <summary>A percentage in the world that jumps a little larger whenever it changes and settles back, or shrinks
/// away when it is no longer to be shown.</summary>
public sealed class BouncyNumberUpdate : Component
{
    /// <summary>Whether the number settles at its normal size (true) or shrinks to nothing (false).</summary>
    public bool showNumber;

    public TextMesh? number;
    public Vector3 startScale = Vector3.One;
    public Vector3 bounceScale = new(1.1f, 1.1f, 1.1f);

    /// <summary>Scale units per second toward the resting size.</summary>
    public float bounceSpeed = 2f;

    /// <summary>The value shown last; starts at 100 so a full first value does not bounce.</summary>
    public int lastNumber = 100;

    public bool ShowNumber
    {
        get => showNumber;
        set => showNumber = value;
    }

    public void UpdateNumber(int newNumber)
    {
        if (newNumber == lastNumber)
        {
            return;
        }
        showNumber = true;
        lastNumber = newNumber;
        if (number.IsAlive())
        {
            number.Text = newNumber.ToString(CultureInfo.InvariantCulture) + "%";
            number.Transform.LocalScale = bounceScale;
        }
    }

    protected override void OnCreate()
    {
        if (!number.IsAlive())
        {
            number = GetComponent<TextMesh>();
        }
    }

    protected override void OnUpdate()
    {
        if (!number.IsAlive())
        {
            return;
        }
        var target = showNumber ? startScale : Vector3.Zero;
        var t = number.Transform;
        t.LocalScale = Vectors.MoveTowards(t.LocalScale, target, bounceSpeed * World.Time.DeltaTime);
    }
}
