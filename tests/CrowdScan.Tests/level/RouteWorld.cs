using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Level;

/// <summary>A bare world with the avatar at the origin facing north, stepped at 60 fps, and helpers to lay routes.</summary>
internal sealed class RouteWorld
{
    public const float Dt = 1f / 60f;

    public RouteWorld()
    {
        World = new World(Platform.Services);
        World.Time.FixedStep = Dt;
        Player = World.CreateObject("Player").AddComponent<PlayerCharacter>();
    }

    public FakePlatform Platform { get; } = new();

    public World World { get; }

    public PlayerCharacter Player { get; }

    public float Time => World.Time.Time;

    public IReadOnlyList<string> Errors => Platform.Log.Messages(LogLevel.Error);

    public SceneObject Node(Vector3 position, float heading = 0f)
    {
        var node = World.CreateObject("Node");
        node.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, heading, 0f));
        return node;
    }

    public Waypoint Stop(float z, float heading = 0f) => new() { node = Node(new Vector3(0f, 0f, z), heading) };

    public RecordingTarget Target(string name = "Target") => World.CreateObject(name).AddComponent<RecordingTarget>();

    public Routine Walk(Route? route) => Player.StartRoutine(Player.MoveRoute(route));

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    /// <summary>Steps until the condition holds and returns the game time of that frame.</summary>
    public float StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Step();
        }
        Assert.True(condition(), "The walk never got there");
        return Time;
    }

    /// <summary>Sets the avatar's heading and steps a frame so the next turn has a frame time to work with.</summary>
    public void FaceAndStep(float heading)
    {
        Player.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        Step();
    }

    public float Heading => Player.Transform.EulerAngles.Y;
}
