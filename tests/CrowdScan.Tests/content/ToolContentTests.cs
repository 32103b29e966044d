/*
 * Plays one scanning level through the tools' whole round with simulated touches: a drag moves the
 * scanner, a tap on the button swaps to the gun, and a tap on an enemy fires it. Each stage builds
 * on the mode the one before has left, so their order matters. The results are read from the
 * scanner's broadcasts, the game mode, the gun's place and the end points of its beam.
 */
using System.Numerics;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tests.Scenes;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Content;

public class ToolContentTests
{
    [Fact]
    public void In_the_scanning_level_a_drag_moves_the_scanner_the_button_swaps_to_the_gun_and_a_tap_fires_it()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        var level = game.Level!;
        var scanner = level.levelScanner!;
        var button = level.changeTool!;
        // Let the tools grow in from the level's start.
        game.StepUntil(() => scanner.Transform.LocalScale.X > 0.99f && button.Transform.LocalScale.X > 0.99f, "the tools grown in");
        Assert.IsType<RayGun>(level.levelGun);
        Assert.StartsWith("RayGun0", level.levelGun!.Name);

        var broadcasts = new List<float[]>();
        // Only broadcasts with the scanner on are kept, so the last entry is a rectangle it really
        // scanned.
        ScannerUpdate record = (on, bounds) =>
        {
            if (on)
            {
                broadcasts.Add(bounds);
            }
        };
        GameServices.Of(game.World).ScannerListeners.Add(record);
        try
        {
            var before = scanner.Transform.Position;
            var from = new Vector2(400f, 1100f);
            var to = new Vector2(700f, 1000f);
            var start = game.Input.Frame;
            // The drag takes 20 frames and the release comes at frame 30; the 32 steps below run
            // just past it.
            game.Input.Drag(start, start + 20, from, to).ReleaseAt(start + 30);
            game.Step(32);

            Assert.NotEmpty(broadcasts);
            var last = broadcasts[^1];
            // The rectangle is the screen of the scanner, which sits just above the finger.
            var finger = new Vector2(to.X / ContentGame.ScreenWidth, to.Y / ContentGame.ScreenHeight);
            // The rectangle is left, bottom, right, top in shares of the screen, so the finger's
            // pixels are divided by the screen size before they are compared.
            Assert.InRange(finger.X, last[0], last[2]);
            Assert.True(last[1] > finger.Y && last[3] > last[1], $"rectangle {string.Join(", ", last)} over the finger at {finger}");
            Assert.True(Vector3.Distance(before, scanner.Transform.Position) > 0.05f, "the scanner followed the finger");
            Assert.True(scanner.screenOn);
        }
        finally
        {
            // Removed even when an assertion fails, so the listener does not outlive the drag.
            GameServices.Of(game.World).ScannerListeners.Remove(record);
        }

        var toolCam = level.toolCam!;
        var buttonOnScreen = toolCam.WorldToScreenPoint(button.Transform.Position);
        var ray = toolCam.ScreenPointToRay(new Vector2(buttonOnScreen.X, buttonOnScreen.Y));
        var toolChangeLayer = game.World.Game()!.playerInput!.toolChangeLayer;
        // The ray uses the input's own length and layer and also hits triggers, so a button moved
        // to another layer fails here with a clear message and not as a swap that never comes.
        Assert.True(game.World.Physics.Raycast(ray, out _, PlayerInput.ToolRayLength, toolChangeLayer, QueryTriggers.Collide),
            "the button's touch area lies on the layer touch input tests");
        game.Input.TapAt(game.Input.Frame, buttonOnScreen.X, buttonOnScreen.Y);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Swapping, "the swap");
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "shooting");
        Assert.Equal(Vector3.Zero, level.levelGun!.Transform.LocalPosition - level.changeTool!.wieldGunTransform!.LocalPosition);

        // A townsperson to aim at, added in front of the level's own crowd so the tap reaches it first.
        var target = game.World.CreateObject("Alien", level.Transform);
        var alien = target.AddComponent<Character>();
        alien.isEnemy = true;
        var zapCollider = game.World.CreateObject("ZapCollider", target.Transform);
        zapCollider.Layer = PlayerInput.ZapTargetLayer;
        zapCollider.AddComponent<SphereCollider>().Radius = 0.6f;
        var camera = game.World.View().activeCamera!;
        target.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 3.5f;
        // The collider sits on a child object, so the level is told which character it belongs to.
        level.RegisterCharacter(zapCollider, alien);
        var aim = camera.WorldToScreenPoint(zapCollider.Transform.Position);
        game.Step();

        game.Input.TapAt(game.Input.Frame, aim.X, aim.Y);
        game.Step(3);

        var gun = level.levelGun!;
        Assert.True(gun.IsFiring, "the laser of the default gun shows its beam");
        var line = gun.lazerScript!.lazerLine!;
        Assert.True(line.Enabled);
        // The shoot offset is given in the alien's own frame, so it is turned with the alien
        // before it is added.
        var shootPoint = alien.Transform.Position + Vector3.Transform(alien.shootOffset, alien.Transform.Rotation);
        // The shot's length is the target's depth from the view, counted from the gun, so the beam runs through
        // the target and a little beyond; what matters is that it passes through it.
        var (muzzle, end) = (line.GetPosition(0), line.GetPosition(1));
        var along = Vector3.Normalize(end - muzzle);
        // The cross product with a unit vector has the length of the distance from the line: a
        // point 3 along the beam and 0.05 beside it gives 0.05, within the 0.1 allowed.
        var offLine = Vector3.Cross(shootPoint - muzzle, along).Length();
        Assert.True(offLine < 0.1f, $"the beam passes {offLine} from the target's shoot point");
        // The line test ignores where the beam ends, so its length is checked as well.
        Assert.True(Vector3.Distance(muzzle, end) > Vector3.Distance(muzzle, shootPoint), "the beam reaches the target");
    }
}
