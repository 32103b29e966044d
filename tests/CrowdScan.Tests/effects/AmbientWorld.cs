using CrowdScan.Engine.Core;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Effects;

/// <summary>A headless world stepped at a fixed 1/60 s, for effects that run by themselves.</summary>
internal sealed class AmbientWorld
{
    public const float Frame = 1f / 60f;

    public AmbientWorld()
    {
        World = new World(Platform.Services);
        World.Time.FixedStep = Frame;
    }

    public FakePlatform Platform { get; } = new();

    public World World { get; }

    public SceneObject Object(string name) => World.CreateObject(name);

    public void Frames(int count) => World.StepFrames(count, Frame);

    /// <summary>Steps until this much game time has passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
