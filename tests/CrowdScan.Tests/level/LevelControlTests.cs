/*
 * Runs a whole game through TestGame and checks how LevelControl keeps score and reacts to shots,
 * shakes, rescues and its map. Whatever must exist when the level starts is built in the
 * ConfigureLevel or ConfigureControl callbacks, and RunToPlay or RunToStartScreen then brings the
 * game to the wanted state. From there the tests call the level directly and step frames only for
 * effects that take time. A won level is recognised by the mode turning to Waiting.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Level;

public class LevelControlTests
{
    [Fact]
    public void The_last_alien_wins_the_level_and_a_late_duplicate_is_ignored()
    {
        // Three aliens take four zaps here: the first two leave the game scanning, the third wins,
        // and the fourth only lowers the count to -1 without disturbing the won state.
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) =>
        {
            for (var i = 0; i < 3; i++)
            {
                TestGame.AddCharacter(level, alien: true);
            }
        });
        game.RunToPlay();
        var level = game.Level!;

        level.AlienZapped();
        level.AlienZapped();
        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        Assert.Equal(2, game.TicksShown);
        level.AlienZapped();
        level.AlienZapped();

        Assert.Equal(-1, level.aliensLeft);
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
        game.Step(60);
        Assert.Equal(System.Numerics.Vector3.Zero, level.changeTool!.Transform.LocalScale);
    }

    [Fact]
    public void An_alien_waiting_inactive_to_beam_in_counts_from_the_start_and_only_once()
    {
        var aliens = new List<(SceneObject Collider, Character Character)>();
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) =>
        {
            aliens.Add(TestGame.AddCharacter(level, alien: true));
            aliens.Add(TestGame.AddCharacter(level, alien: true));
            // Deactivated before the level starts, so this alien can only be counted by the level
            // itself and not by its own start.
            aliens[1].Character.Object.SetActive(false);
        });
        game.RunToPlay();
        var level = game.Level!;
        var (first, beamedIn) = (aliens[0], aliens[1]);
        Assert.Equal(2, level.aliensLeft);

        level.GunHit(first.Collider, default);
        game.Step(60);
        Assert.Equal(1, level.aliensLeft);
        Assert.NotEqual(GameMode.Waiting, game.World.CurrentMode());

        beamedIn.Character.Object.SetActive(true);
        // These frames let the activated alien start. The count must stay at 1, or the level could
        // not be won by shooting it.
        game.Step(3);
        Assert.Equal(1, level.aliensLeft);
        level.GunHit(beamedIn.Collider, default);
        // No frame is stepped after the hit, so the last alien has to win the level within the
        // GunHit call.
        Assert.Equal(0, level.aliensLeft);
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
    }

    [Fact]
    public void Zapping_an_innocent_fires_at_it_and_fails_the_level()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var citizen = TestGame.AddCharacter(game.Level!, alien: false);
        GameControl.SetMode(game.World, GameMode.Shooting);

        game.Level!.GunHit(citizen.Collider, default);

        // Death, sound and vibration are checked without stepping, so the hit itself must cause
        // them; the lose screen is given frames to appear.
        Assert.True(citizen.Character.isDead);
        Assert.Equal(1, game.ZapsHeard);
        Assert.Equal([HapticStrength.Heavy], game.Platform.Haptics.Pulses);
        game.StepUntil(() => game.UI.loseUI!.Object.ActiveSelf);
    }

    [Fact]
    public void Hits_on_unregistered_unzappable_or_silent_targets_do_nothing()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var level = game.Level!;
        var (deadCollider, dead) = TestGame.AddCharacter(level, alien: true);
        dead.isDead = true;
        var jammer = TestGame.AddJammer(level, out var jammerCollider);
        Assert.True(level.ScannerJammed());

        // Of these four hits only the first on the jammer counts, which is why one zap is heard.
        // The stray object has no entry in the level, the dead alien can no longer be zapped, and
        // the second jammer hit finds it already silent.
        level.GunHit(game.World.CreateObject("stray"), default);
        level.GunHit(deadCollider, default);
        level.GunHit(jammerCollider, default);
        Assert.False(level.ScannerJammed());
        level.GunHit(jammerCollider, default);

        Assert.False(jammer.isJamming);
        Assert.Equal(1, game.ZapsHeard);
        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
    }

    [Fact]
    public void An_infected_character_is_shot_at_its_parasite_and_not_followed()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var level = game.Level!;
        var (collider, infected) = TestGame.AddCharacter(level, alien: true);
        infected.isInfected = true;
        infected.Transform.Position = new System.Numerics.Vector3(1, 0, 5);
        infected.parasiteZapLocalPosition = new System.Numerics.Vector3(0, 2, 0);

        level.GunHit(collider, default);

        // The aim point is the character's position plus the parasite offset: (1, 0, 5) + (0, 2,
        // 0) = (1, 2, 5). With no last zapped character the gun has nobody to follow.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 5), level.lastZappedWorldPos);
        Assert.Null(level.lastZappedCharacter);
    }

    /// <summary>
    /// The second request comes twelve frames into the first shake and adds its full 0.5 s, giving
    /// 1.0 s from the first request. Merely restarting the timer would end the shake sooner.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.5f, 0.5f }, 1.0f)]
    public void Overlapping_shake_requests_make_one_longer_shake(float[] requests, float expected)
    {
        // The camera has to be supplied here, because a level without one ignores shake requests.
        var game = TestGame.Start(s => s.ConfigureControl = (control, _) =>
            control.defaultCamera = control.World.CreateObject("Camera", control.Transform).AddComponent<Engine.Cameras.Camera>());
        game.RunToPlay();
        var level = game.Level!;
        level.shakesDelay = 0.1f;

        foreach (var duration in requests)
        {
            level.CameraShake(duration);
            game.Step(12);
        }
        // Twelve frames were already stepped after each request, so they are added back to measure
        // from the first one.
        var frames = game.StepUntil(() => !level.cameraShaking) + 12 * requests.Length;
        game.Step(10);

        Assert.InRange(frames * TestGame.Dt, expected, expected + 0.15f);
        // The shake moves the camera away from its parent's origin, so it must be back at zero
        // once the shaking is over.
        Assert.Equal(System.Numerics.Vector3.Zero, game.World.View().activeCamera!.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_requests_without_a_camera_are_ignored()
    {
        var game = TestGame.Start();
        game.RunToPlay();

        game.Level!.CameraShake(0.5f);

        Assert.False(game.Level.cameraShaking);
    }

    [Fact]
    public void An_action_level_takes_the_funnels_campaign_map()
    {
        var game = TestGame.Start(s =>
        {
            s.ConfigureLevel = (level, _) => level.isActionLevel = true;
            s.ConfigureControl = (control, levels) =>
            {
                var template = control.World.CreateTemplate("Map");
                template.AddComponent<CrowdScan.Meta.MapControl>();
                levels!.levelFunnels[0]!.mapGO = template;
            };
        });

        // Stopping at the start screen shows that the map is already attached to the player before
        // play begins.
        game.RunToStartScreen();
        var level = game.Level!;

        Assert.NotNull(level.mapControl);
        Assert.Same(game.Levels.CampaignMap, level.mapControl.myPrefab);
        Assert.Same(level.levelPlayer!.Transform, level.mapControl.Transform.Parent);
        Assert.DoesNotContain("Mapcontrol not found", game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Rescues_are_counted_on_the_screen()
    {
        var game = TestGame.Start();
        game.RunToPlay();

        // Both rescues arrive before any frame is stepped, so the screen has to show them one
        // after the other instead of jumping straight to 2.
        game.Level!.AbducteeRescued();
        game.Level.AbducteeRescued();
        var shown = new List<string>();
        // The text is sampled after every frame because the first number is soon replaced and a
        // single look at the end would miss it.
        for (var i = 0; i < 60; i++)
        {
            game.Step();
            TestGame.NoteText(shown, game.UI.rescueNumberUpdate!);
        }

        Assert.Equal(["1", "2"], shown);
    }
}
