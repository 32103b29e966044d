/*
 * Compares the component types found in the scene with those the game registers for scripting, so
 * a new scripting component fails the test until the scene uses it. Props and doors are listed by
 * hand in Props and checked the same way.
 */
using CrowdScan.Common;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Scripting;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Content;

/// <summary>LevelScript, the test level in which every scripting piece can be watched at work.</summary>
public class LevelScriptTests
{
    private const string SceneName = "LevelScript";

    private static readonly Type[] Props = [typeof(MovingCar), typeof(Bird), typeof(LadderFall), typeof(Door), typeof(DoorsElevator), typeof(DoorSphincter), typeof(GameshowDoor)];

    [Fact]
    public void The_level_uses_every_action_kind_target_watcher_prop_and_door()
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == SceneName);
        var scene = world.Scenes.LoadSceneNow(index);
        Assert.NotNull(scene);
        // Exact types are collected, so a subclass in the scene does not count as use of its base.
        var used = scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true))
            .Select(c => c.GetType()).ToHashSet();
        var registry = new ComponentRegistry();
        GameComponents.RegisterAll(registry);
        var scripting = registry.Names.Select(n => registry.TryGetType(n, out var t) ? t : null).OfType<Type>()
            .Where(t => t.Namespace!.StartsWith(typeof(Sequencer).Namespace!, StringComparison.Ordinal)).ToList();

        // The fixed count catches actions added or dropped in the registry: registering a
        // fifteenth means changing this number as well as the scene.
        Assert.Equal(14, scripting.Count(t => typeof(ScriptedAction).IsAssignableFrom(t)));
        Assert.All(scripting.Concat(Props), t => Assert.Contains(t, used));
    }
}
