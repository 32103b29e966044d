/*
 * Builds worlds on a fake platform with a fixed step of 1/60 second, hands out the platform's
 * recording log, and adds recorders that log from their first callback.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Support;

/// <summary>Small helpers that build worlds for tests and read what they logged.</summary>
public static class TestWorlds
{
    public const float Step = 1f / 60f;

    public static World NewWorld(out RecordingLog log)
    {
        var fake = new FakePlatform();
        log = fake.Log;
        var world = new World(fake.Services);
        world.Time.FixedStep = Step;
        return world;
    }

    public static World NewWorld() => NewWorld(out _);

    public static Recorder AddRecorder(this SceneObject obj, CallbackLog log)
    {
        // The recorder's field initialiser reads NextLog while AddComponent runs, so it is set
        // first; the finally clears it even on a throw, so later recorders do not inherit this
        // log.
        Recorder.NextLog = log;
        try
        {
            return obj.AddComponent<Recorder>();
        }
        finally
        {
            Recorder.NextLog = null;
        }
    }
}
