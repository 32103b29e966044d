using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Scripting;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Scripting;

/// <summary>The bare running level of <see cref="CharacterWorld"/>, with helpers to give characters action lists
/// made of real action components, each on an object of its own.</summary>
internal static class ScriptWorld
{
    /// <summary>An empty object at a place, facing the given heading: a waypoint, a teleport spot.</summary>
    public static SceneObject Point(this CharacterWorld w, string name, Vector3 position, float heading = 0f)
    {
        var point = w.World.CreateObject(name);
        point.Transform.SetPositionAndRotation(position, Engine.Mathematics.Rotation.Euler(0f, heading, 0f));
        return point;
    }

    public static T Action<T>(this CharacterWorld w, Action<T>? setUp = null) where T : ScriptedAction, new()
    {
        var action = w.World.CreateObject(typeof(T).Name).AddComponent<T>();
        setUp?.Invoke(action);
        return action;
    }

    /// <summary>A target that records when it was fired, to mark where a list or a sequence has got to.</summary>
    public static RecordingTarget Target(this CharacterWorld w, string name = "Target") =>
        w.World.CreateObject(name).AddComponent<RecordingTarget>();

    /// <summary>Starts the characters and puts the level back in play: the bare level's own start leaves the
    /// game waiting, as a level does until its start screen is tapped.</summary>
    public static void StartPlaying(this CharacterWorld w)
    {
        w.StartAll();
        GameControl.SetMode(w.World, GameMode.Shooting);
    }

    /// <summary>The player has touched the level, which the sequencer and the watchers wait for.</summary>
    public static void Touch(this CharacterWorld w) => w.Control.initialTouch = true;
}
