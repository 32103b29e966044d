/*
 * Checks that the boss scene is wired so that it can be played: the king, the jammer, the captives
 * and the rescue route must refer to one another correctly. Load builds a new world and steps it
 * until the level is current, and All then searches that scene's objects by component type.
 */
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Content;

/// <summary>The boss test level of the repository's content, loaded through the real scene loader beside a bare
/// game controller.</summary>
public class LevelBossSceneTests
{
    private const string Scene = "LevelBoss";
    private const float Dt = 1f / 60f;

    private static (World World, LevelControl Level) Load()
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == Scene);
        Assert.NotNull(world.Scenes.LoadSceneNow(index));
        // Waits at most 30 frames for the level, then steps three more so that its objects have
        // had frames to start in before they are read.
        for (var i = 0; i < 30 && world.CurrentLevel() is null; i++)
        {
            world.StepFrames(1, Dt);
        }
        world.StepFrames(3, Dt);
        return (world, world.CurrentLevel()!);
    }

    /// <summary>
    /// Looks only under this scene's roots and includes inactive objects, so the counts cover what
    /// is switched off at the start.
    /// </summary>
    private static T[] All<T>(World world) where T : class =>
        world.Scenes.LoadedScenes.Single(s => s.Name == Scene).RootObjects
            .SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    [Fact]
    public void The_boss_level_holds_a_three_point_king_a_jammer_and_three_captives_in_two_saucers_and_a_pod()
    {
        var (world, level) = Load();

        var king = level.alienKingScript;
        Assert.NotNull(king);
        Assert.Equal(3, king.hitPoints);
        // The link must run both ways: from the king to his character and from that character back
        // to the same king.
        Assert.Same(king, king.myCharacter!.alienKingScript);
        Assert.Equal(1, level.aliensLeft);
        Assert.True(level.isActionLevel);
        // The teleport object has to exist but start inactive.
        Assert.True(king.teleportObject.IsAlive() && !king.teleportObject.ActiveSelf);
        Assert.NotNull(king.teleportObject.GetComponent<TeleportEffect>());

        Assert.Single(All<Jammer>(world));
        // The scanner is jammed from the start, and the next check ties that to the scene's one
        // jammer being on the level's list.
        Assert.True(level.ScannerJammed());
        Assert.Contains(level.jammerList, j => j.attachedJammer == All<Jammer>(world)[0]);

        var saucers = All<UFOAbductor>(world);
        var pods = All<AlienPod>(world);
        Assert.Equal(2, saucers.Length);
        Assert.Single(pods);
        Assert.All(saucers, s => Assert.NotNull(s.abductee));
        Assert.NotNull(pods[0].abductee);
        Assert.Equal(3, All<Abductee>(world).Length);

        // The avatar's rescue walk frees every one of them.
        var targets = level.levelPlayer!.rescueRoute!.waypoints!
            .SelectMany(w => new[] { w!.triggerable }.Concat((w.moreTriggers ?? []).Select(t => t?.triggerable)))
            .ToHashSet();
        // The set holds each waypoint's own triggerable and those in its moreTriggers. Empty slots
        // only add a null, which matches no saucer or pod.
        Assert.All(saucers, s => Assert.Contains(s, targets));
        Assert.Contains(pods[0], targets);
    }

    [Fact]
    public void Every_line_of_the_king_s_speech_is_written_in_all_six_languages()
    {
        var (_, level) = Load();
        var lines = level.alienKingScript!.rant;

        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            Assert.NotNull(line);
            var texts = new[] { line.speech, line.frenchSpeech, line.germanSpeech, line.italianSpeech, line.portugueseSpeech, line.spanishSpeech };
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            // A line copied untranslated from one language to another leaves five distinct texts
            // and fails.
            Assert.Equal(6, texts.Distinct().Count());
            Assert.True(line.maxWaitTime > 1f);
        }
    }
}
