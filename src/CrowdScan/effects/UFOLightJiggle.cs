/*
 * Wanders a light through random positions, ranges, intensities and colours while the current
 * level still counts aliens, then dims it to nothing. One chain of routines does it: the start
 * routine waits for a live level and finds the light, hands over to the jiggle loop, and that loop
 * ends in the fade. The fade leaves the light at zero intensity rather than switching it off, and
 * the chain does not start again.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;

namespace CrowdScan.Effects;

/// <summary>A saucer's light that wanders, flickers and shifts colour while aliens are about, and fades out once
/// the last one is zapped.</summary>
public sealed class UFOLightJiggle : Component
{
    private const float FadeSeconds = 0.5f;

    public Vector3 startPosition;

    public Light? myLight;

    public Vector2 rangeRange = new(3f, 5f);

    public Vector2 intensityRange = new(1f, 2f);

    public ColorGradient colorRange = new();

    /// <summary>How far from its start the light may wander.</summary>
    public float wobbleRange = 0.2f;

    /// <summary>Shortest and longest seconds before it picks a new look.</summary>
    public Vector2 changeEvery = new(0.1f, 0.2f);

    protected override void OnStart() => StartRoutine(WaitForLevel());

    private IEnumerator WaitForLevel()
    {
        // Without a live level the alien check answers false, so starting early would go straight
        // to the fade.
        while (!World.CurrentLevel().IsAlive())
        {
            yield return null;
        }
        myLight = GetComponent<Light>();
        if (!myLight.IsAlive())
        {
            yield break;
        }
        // World position, read before the first wobble moves the transform; it replaces whatever
        // value the field held.
        startPosition = Object.Transform.Position;
        yield return Jiggle();
    }

    private bool AliensLeft() => World.CurrentLevel() is { } level && level.IsAlive() && level.aliensLeft > 0;

    private IEnumerator Jiggle()
    {
        var light = myLight!;
        var transform = Object.Transform;
        while (AliensLeft())
        {
            var length = World.Random.Range(changeEvery.X, changeEvery.Y);
            var fromPosition = transform.Position;
            var fromRange = light.Range;
            var fromIntensity = light.Intensity;
            var fromColor = light.Color;
            // Offset from the fixed start and not from the present place, so successive steps
            // cannot add up to a drift.
            var toPosition = startPosition + World.Random.InsideUnitSphere() * wobbleRange;
            var toRange = World.Random.Range(rangeRange.X, rangeRange.Y);
            var toIntensity = World.Random.Range(intensityRange.X, intensityRange.Y);
            var toColor = colorRange.Evaluate(World.Random.Value);
            var timer = 0f;
            // The aliens are checked within a blend too, so the fade starts from the half-blended
            // look instead of waiting for the target.
            while (timer < length && AliensLeft())
            {
                timer += World.Time.DeltaTime;
                // With a length of 0.15, a timer of 0.05 gives a third of the way; the clamp makes
                // a last frame that overshoots land on the target.
                var u = length > 0f ? Scalar.Clamp01(timer / length) : 1f;
                transform.Position = Vector3.Lerp(fromPosition, toPosition, u);
                light.Range = Scalar.LerpUnclamped(fromRange, toRange, u);
                light.Intensity = Scalar.LerpUnclamped(fromIntensity, toIntensity, u);
                light.Color = Color.Lerp(fromColor, toColor, u);
                yield return null;
            }
        }
        yield return FadeOut(light);
    }

    private IEnumerator FadeOut(Light light)
    {
        var from = light.Intensity;
        var timer = 0f;
        while (timer < FadeSeconds)
        {
            timer += World.Time.DeltaTime;
            light.Intensity = Scalar.Lerp(from, 0f, timer / FadeSeconds);
            yield return null;
        }
    }
}
