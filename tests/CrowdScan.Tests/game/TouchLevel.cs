using System.Numerics;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Services;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Game;

/// <summary>A running level on a 1080x1920 phone screen, seen by a main camera and a tool camera at the origin
/// looking down +z, with the finger scripted in screen pixels.</summary>
internal sealed class TouchLevel
{
    public const int ToolButtonLayer = 12;

    /// <summary>The density the desktop game gives its 1080-pixel-wide screen: a phone about 2.6 inches across.</summary>
    public const float PhoneDpi = 1080f / 2.6f;

    private TouchLevel(TestGame game)
    {
        Game = game;
    }

    public TestGame Game { get; }

    public LevelControl Level => Game.Level!;

    public PlayerInput Input => Game.Control.playerInput!;

    public Camera ToolCam => Level.toolCam!;

    public RayGun Gun => Level.levelGun!;

    public static Vector2 Centre => new(540f, 960f);

    /// <summary>Starts a level and steps until it is in play.</summary>
    public static TouchLevel Start(bool actionLevel, Action<LevelControl>? configure = null, bool withToolCam = true, float dpi = PhoneDpi)
    {
        var game = TestGame.Start(s =>
        {
            s.ConfigureControl = (control, _) =>
            {
                control.defaultCamera = control.World.CreateObject("Main Camera", control.Transform).AddComponent<Camera>();
            };
            s.ConfigureLevel = (level, _) =>
            {
                level.isActionLevel = actionLevel;
                if (withToolCam)
                {
                    level.toolCam = level.World.CreateObject("Tool Camera", level.Transform).AddComponent<Camera>();
                }
                configure?.Invoke(level);
            };
        });
        game.World.Screen.Set(1080, 1920, dpi);
        game.Control.playerInput!.toolChangeLayer = 1 << ToolButtonLayer;
        var audio = game.World.Audio()!;
        audio.scannerOutSFX = Sound("scannerOut");
        audio.scannerAwaySFX = Sound("scannerAway");
        audio.scanLoopSFX = Sound("scanLoop");
        audio.zap1SFX = Sound(TestGame.ZapSound);
        game.RunToPlay();
        game.Step();
        return new TouchLevel(game);
    }

    public static AudioClipInfo Sound(string name) => new(AudioClip.FromSamples(name, 100, 1, new float[10]));

    /// <summary>A box collider on the given layer, centred at the world point.</summary>
    public static SceneObject AddBox(SceneObject obj, int layer, Vector3 position)
    {
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    /// <summary>An alien whose zap collider sits at the world point, registered with the level.</summary>
    public Character AddAlien(Vector3 position)
    {
        var (collider, character) = TestGame.AddCharacter(Level, alien: true);
        AddBox(collider, PlayerInput.ZapTargetLayer, position);
        return character;
    }

    /// <summary>The round tool-change button, on the screen at the given world point.</summary>
    public SceneObject AddToolButton(Vector3 position) =>
        AddBox(Game.World.CreateObject("Tool button", Level.Transform), ToolButtonLayer, position);

    public Scanner AddScanner()
    {
        var scanner = Game.World.CreateObject("Scanner", Level.Transform).AddComponent<Scanner>();
        var screen = Game.World.CreateObject("Screen", scanner.Transform).AddComponent<MeshRenderer>();
        screen.SharedMaterials = [new Material(Shader.Find("Unlit"), "Scanner screen")];
        scanner.screenMeshRend = screen;
        Level.levelScanner = scanner;
        return scanner;
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Game.World.View().activeCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at the point on the next frame and holds it there for the frames given, then releases.</summary>
    public void Tap(Vector2 at, int heldFrames = 1)
    {
        var f = Game.Input.Frame;
        Game.Input.PressAt(f, at.X, at.Y).ReleaseAt(f + heldFrames);
        Game.Step(heldFrames + 2);
    }

    /// <summary>The avatar's heading in degrees.</summary>
    public float Heading => Level.levelPlayer!.Transform.EulerAngles.Y;

    public void FaceAvatar(float heading) => Level.levelPlayer!.Transform.Rotation = Rotation.Euler(0f, heading, 0f);

    public int MissesShown => Game.UI.missRiserPool.Count(r => r!.Object.ActiveSelf);
}
