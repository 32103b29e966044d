using CrowdScan.Engine.Core;

namespace CrowdScan.Effects;

/// <summary>Shows an object for a moment, hides it for a while, and again: a blinking hint or sign.</summary>
public sealed class GameObjectBlink : Component
{
    public SceneObject? gameobjectToBlink;

    public float onTime = 0.5f;

    public float offTime = 1f;

    /// <summary>Seconds before it first shows.</summary>
    public float startTime;

    public float timer;

    public bool started;

    protected override void OnEnable()
    {
        timer = 0f;
        started = false;
    }

    protected override void OnUpdate()
    {
        if (!gameobjectToBlink.IsAlive())
        {
            return;
        }
        timer += World.Time.DeltaTime;
        var threshold = started ? offTime : startTime;
        if (timer < threshold)
        {
            return;
        }
        if (!gameobjectToBlink.ActiveSelf)
        {
            gameobjectToBlink.SetActive(true);
        }
        if (timer >= threshold + onTime)
        {
            gameobjectToBlink.SetActive(false);
            timer = 0f;
            started = true;
        }
    }
}
