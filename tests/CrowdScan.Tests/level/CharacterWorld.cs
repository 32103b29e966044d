using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Level;

/// <summary>Tests that use it belong to the one-at-a-time collection, since the game controller is a single
/// instance. A bare running level in a code-built world: a game controller in shooting mode, a level with a player
/// avatar, and skin-manager templates for the inside bodies. Stepped at 60 fps unless told otherwise.</summary>
internal sealed class CharacterWorld
{
    public const float Dt = 1f / 60f;

    /// <param name="frameTime">Game seconds of each frame, for a level run at another steady frame rate.</param>
    public CharacterWorld(float frameTime = Dt)
    {
        World = new World(Platform.Services);
        World.Time.FixedStep = frameTime;
        var game = World.CreateObject("Game");
        Skins = game.AddComponent<SkinManager>();
        Control = game.AddComponent<GameControl>();
        Control.skinManager = Skins;
        Skins.defaultSkeleton = BodyTemplate("Skeleton");
        Skins.defaultInfectedSkeleton = BodyTemplate("Infected skeleton", parasite: true);
        Skins.alienSkins = [new Skin { skinPrefab = BodyTemplate("Alien", weapon: true), unlocked = true }];
        Level = World.CreateObject("Level").AddComponent<LevelControl>();
        Level.levelPlayer = World.CreateObject("Player").AddComponent<PlayerCharacter>();
        Level.levelPlayer.Transform.Position = new Vector3(0f, 0f, -10f);
        Control.StartLevel(Level);
        GameControl.SetMode(World, GameMode.Shooting);
        // The controller misses the touch input this bare level has no use for; tests read only what follows.
        Log.Clear();
    }

    public FakePlatform Platform { get; } = new();

    public World World { get; }

    public GameControl Control { get; }

    public SkinManager Skins { get; }

    public LevelControl Level { get; }

    public RecordingLog Log => Platform.Log;

    public float Now => World.Time.Time;

    public void Step(int frames = 1) => World.StepFrames(frames, World.Time.FixedStep ?? Dt);

    /// <summary>Steps until the condition holds and returns the frames it took; fails the test after the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 1000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        Assert.Fail("The condition never held");
        return limit;
    }

    /// <summary>A character with a disguise body, facing +z at the given place; it starts on the next frame.</summary>
    public Character AddCharacter(string name, bool alien = false, bool infected = false, Vector3 position = default)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var character = obj.AddComponent<Character>();
        character.isEnemy = alien;
        character.isInfected = infected;
        character.myOutside = Body(name + " disguise", obj.Transform, showOnScan: false);
        var poof = World.CreateObject("Poof", obj.Transform);
        poof.SetActive(false);
        character.deathPoof = poof;
        return character;
    }

    /// <summary>Adds characters, then steps until they have started.</summary>
    public void StartAll() => Step(3);

    /// <summary>A body with an animator, a face, one scan renderer and a zap collider.</summary>
    public CharacterBody Body(string name, Transform? parent, bool showOnScan, bool weapon = false, bool parasite = false)
    {
        var obj = parent is null ? World.CreateTemplate(name) : World.CreateObject(name, parent);
        var body = obj.AddComponent<CharacterBody>();
        body.anim = obj.AddComponent<Animator>();
        body.anim.Controller = Controller();

        var skin = Child("Skin", obj);
        skin.AddComponent<MeshRenderer>().SharedMaterials = [Mat(name + " skin")];
        var scan = skin.AddComponent<ScanMaterial>();
        scan.showOnScan = showOnScan;
        body.scanMaterials = [scan, null];

        body.face = Faces.AddFace(Child("Face", obj), mouthOnly: false);
        body.face.showOnScan = showOnScan;

        var hit = Child("Hit", obj);
        hit.AddComponent<BoxCollider>();
        body.zappables = [hit.AddComponent<Zappable>()];

        if (weapon)
        {
            body.alienWeaponry = Child("Gun", obj);
            body.alienWeaponry.SetActive(false);
        }
        if (parasite)
        {
            var bug = Child("Parasite", obj);
            bug.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
            bug.AddComponent<MeshRenderer>().SharedMaterials = [Mat("parasite")];
            body.alienParasite = bug;
            body.parasiteScanMaterials = [bug.AddComponent<ScanMaterial>()];
        }
        return body;
    }

    private SceneObject Child(string name, SceneObject parent) =>
        parent.IsTemplate ? World.CreateTemplate(name, parent.Transform) : World.CreateObject(name, parent.Transform);

    private SceneObject BodyTemplate(string name, bool weapon = false, bool parasite = false) =>
        Body(name, null, showOnScan: true, weapon, parasite).Object;

    public static Material Mat(string name) => new(Shader.Find("Unlit"), name);

    public static AnimatorController Controller() => new AnimatorController("Body")
        .AddParameter(AnimatorParameter.Int("AnimInt"))
        .AddParameter(AnimatorParameter.Float("Speed"))
        .AddParameter(AnimatorParameter.Float("Offset"))
        .AddParameter(AnimatorParameter.Bool("Force Run"))
        .AddParameter(AnimatorParameter.Trigger("Duck"))
        .AddParameter(AnimatorParameter.Trigger("Stay Down"));

    /// <summary>The show-in-square flag of a body's first scan renderer: 1 = drawn only under the scanner.</summary>
    public static int ShowInSquare(CharacterBody body)
    {
        var scan = body.scanMaterials![0]!;
        return scan.meshRend!.Materials[0].GetInt(scan.showInSquareID);
    }

    /// <summary>Which body the world sees with the scanner off: the one whose renderer is not scanner-only.</summary>
    public static string Visible(Character c) =>
        (ShowInSquare(c.myInside!), ShowInSquare(c.myOutside!)) switch
        {
            (0, 1) => "inside",
            (1, 0) => "disguise",
            (0, 0) => "both",
            _ => "none",
        };
}
