using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;

namespace CrowdScan.Fixtures.Sheets;

/// <summary>Three aliens of the game's own content under a scanner held still across their middles, left to right:
/// one exposed from the start, one in disguise, and one in disguise that has drawn its gun. Each is a real character
/// in a bare level, so what shows is what their start-up and their attack make of the reveal.</summary>
public static class ScannedAliensSheet
{
    public const string Name = "aliens";
    public const float ColumnWidth = 1.4f;

    /// <summary>The scanner's rectangle: a band across the screen over the bodies' middles.</summary>
    public static readonly Vector4 ScannerRect = new(0f, 0.42f, 1f, 0.58f);

    /// <summary>Half the height the camera shows; the feet stand at y = 0 and the camera looks at the middle of the bodies.</summary>
    public const float OrthographicSize = 1.4f;
    public const float CameraHeight = 0.95f;

    // The attack waits until the characters have started, then gives the last alien away.
    private const int AttackFrame = 5;

    public static Vector3 FeetOf(int column) => new((column - 1) * ColumnWidth, 0f, 0f);

    public static bool Build(World world, string? contentFolder, ILog log)
    {
        if (!SheetContent.Open(world, contentFolder, log))
        {
            return false;
        }
        if (world.Assets.Get<SceneObject>("Skeleton") is not { } skeleton || world.Assets.Get<SceneObject>("Alien") is not { } alien)
        {
            log.Error("The skeleton or alien prefab is missing.");
            return false;
        }
        var game = world.CreateObject("Game");
        var skins = game.AddComponent<SkinManager>();
        skins.defaultSkeleton = skeleton;
        skins.alienSkins = [new Skin { skinPrefab = alien, unlocked = true, claimed = true }];
        game.AddComponent<PlayerInput>();
        var control = game.AddComponent<GameControl>();
        control.skinManager = skins;

        var camera = SheetContent.Cameras(world, new Vector3(0f, CameraHeight, -10f), Quaternion.Identity, OrthographicSize);
        var level = world.CreateObject("Level").AddComponent<LevelControl>();
        level.customLevelCamera = camera;
        SheetContent.Lights(world);

        // Exposed: a character with no disguise whose inside is the alien body.
        var exposed = world.CreateObject("Exposed alien").AddComponent<Character>();
        exposed.Transform.Position = FeetOf(0);
        exposed.isEnemy = true;
        exposed.isExposedAlien = true;
        var body = SheetContent.Body(world, "Alien", FeetOf(0), log);
        body?.Transform.SetParent(exposed.Transform, worldPositionStays: true);
        exposed.overrideInside = body?.GetComponent<CharacterBody>();

        var disguised = SheetContent.Body(world, "AlienInDisguise", FeetOf(1), log);
        var attacking = SheetContent.Body(world, "AlienInDisguise", FeetOf(2), log);
        if (body is null || disguised is null || attacking is null)
        {
            return false;
        }
        var scanner = world.CreateObject("Held scanner").AddComponent<HeldScanner>();
        scanner.Attacker = attacking.GetComponent<Character>();
        return true;
    }

    /// <summary>Keeps the scanner on over the band every frame, as a finger held still would, and sets off the attack.</summary>
    private sealed class HeldScanner : Component
    {
        public Character? Attacker { get; set; }

        private int _frames;

        protected override void OnUpdate()
        {
            GameControl.SetScannerBounds(World, [ScannerRect.X, ScannerRect.Y, ScannerRect.Z, ScannerRect.W]);
            if (++_frames == AttackFrame && Attacker.IsAlive())
            {
                Attacker.AlienAttack();
            }
        }
    }
}
