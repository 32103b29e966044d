using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting;

namespace CrowdScan.Enemies;

/// <summary>The boss of some levels: an alien who takes several zaps, each knocking him back until he gets up
/// again, and who gives his speech to the camera when the level is won before he escapes or falls.</summary>
/// <remarks>The speech and the escapes are in the other part of this class. Everything moves the king's character,
/// whose body carries this component.</remarks>
public partial class AlienKing : Component
{
    /// <summary>A zap reaction lasts this long before he kips up or stays down.</summary>
    public const float KnockBackTime = 3f;

    /// <summary>How long of the knock-back he slides backwards, at one unit per second.</summary>
    public const float SlideTime = 1.3f;

    /// <summary>From the start of the kip-up until he can be zapped again.</summary>
    public const float KipUpTime = 1.5f;

    public int hitPoints = 1;
    public Character? myCharacter;
    public bool beingZapped;

    /// <summary>Ground rectangles (min x, min z, max x, max z) in which a zap does not push him back.</summary>
    public Vector4[] noZapMoveZone = [];

    public Dialogue?[] rant = [];
    public Vector3 rantLocalCamPos = new(0f, 2f, 2.45f);
    public Quaternion rantLocalCamRot = Rotation.Euler(12f, 180f, 0f);
    public bool badMood;
    public Triggerable? triggerBeforeRant;
    public bool resetTrigger;
    public EscapeMethod escapeMethod = EscapeMethod.SmokeAndSneak;
    public SceneObject? teleportObject;
    public SceneObject? smokeBomb;
    public SceneObject? sneakTeleport;
    public SceneObject?[] sneakRoute = [];
    public float sneakSpeed = 0.5f;
    public float sneakRotation = 360f;

    /// <summary>Seconds after the speech before the avatar starts the rescue in action levels.</summary>
    public float rescueDelay = 2f;

    /// <summary>The language the game speaks, read as a speech begins, so a speech never switches language half-way.</summary>
    [NonSerialized]
    public string deviceLanguage = "";

    /// <summary>What moves when the king moves: his character, or his own body before the character has started.</summary>
    private Transform KingTransform => myCharacter.IsAlive() ? myCharacter.Transform : Transform;

    protected override void OnCreate() => deviceLanguage = SpokenLanguage();

    // The player may switch the language between speeches; without a translator, the desktop's.
    private string SpokenLanguage() => World.Translator()?.GetLangCode() ?? World.Platform.Language.Name;

    /// <summary>The reaction to one zap: knocked back (unless he stands in a no-push zone), then up again while he
    /// has hit points left.</summary>
    public IEnumerator Zapped()
    {
        beingZapped = true;
        FaceTheAvatar();
        myCharacter?.SetAnim(Anim.Knock_Back);

        if (InNoPushZone(KingTransform.Position))
        {
            yield return new WaitForSeconds(KnockBackTime);
        }
        else
        {
            var timer = 0f;
            while (timer < SlideTime)
            {
                var dt = World.Time.DeltaTime;
                timer += dt;
                var king = KingTransform;
                king.Position -= king.Forward * dt;
                yield return null;
            }
            yield return new WaitForSeconds(KnockBackTime - SlideTime);
        }

        myCharacter?.ChangeExpression(FacialExpressions.Frowning);
        if (hitPoints <= 0)
        {
            beingZapped = false;
            yield break;
        }
        myCharacter?.SetAnim(Anim.Kip_Up);
        yield return new WaitForSeconds(KipUpTime);
        beingZapped = false;
    }

    /// <summary>True strictly inside one of the ground rectangles; on an edge he is pushed.</summary>
    public bool InNoPushZone(Vector3 position)
    {
        foreach (var zone in noZapMoveZone)
        {
            if (zone.X < position.X && position.X < zone.Z && zone.Y < position.Z && position.Z < zone.W)
            {
                return true;
            }
        }
        return false;
    }

    private void FaceTheAvatar()
    {
        var level = World.CurrentLevel();
        var player = level.IsAlive() ? level.levelPlayer : null;
        if (!player.IsAlive())
        {
            return;
        }
        var king = KingTransform;
        var target = player.Transform.Position;
        king.LookAt(new Vector3(target.X, king.Position.Y, target.Z));
    }
}
