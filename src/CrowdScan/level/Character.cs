using System.Collections;
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Scripting;
using CrowdScan.Services;
using CrowdScan.Tools;

namespace CrowdScan.Level;

/// <summary>A townsperson, an alien in disguise, an exposed alien, an infected person or the Alien King: a disguise
/// body, an inside body the scanner reveals, the zap sequence and the character's action list.</summary>
public partial class Character : Component
{
    /// <summary>Each of the four flicker phases of a zap lasts this long.</summary>
    public const float FlickerPhaseTime = 0.25f;

    /// <summary>How long a zapped character lies dead before its puff, unless it dies quickly.</summary>
    public const float DeadTime = 3f;

    /// <summary>How long a puff shows before the object it removes goes.</summary>
    public const float PoofTime = 0.6f;

    /// <summary>How long a person whose parasite was just zapped cannot be hit again.</summary>
    public const float InvulnerableTime = 1f;

    // Waits never change, so every character's zap and puff share one of each instead of making one per zap.
    private static readonly WaitForSeconds WaitDead = new(DeadTime);
    private static readonly WaitForSeconds WaitPoof = new(PoofTime);
    private static readonly WaitForSeconds WaitInvulnerable = new(InvulnerableTime);
    private static readonly WaitForSeconds WaitEscape = new(EscapeDelay);

    public float animSpeedMultiplier = 1f;
    public bool forceRunAnimation;
    public bool isEnemy;
    public bool isInfected;
    public bool escapeAfterFirstAlien;
    public CharacterBody? myOutside;
    public CharacterBody? overrideInside;
    public CharacterBody? myInside;
    public PhysicsBody? heldObjectRB;
    public AlienKing? alienKingScript;
    public bool isExposedAlien;
    public bool quickDeath;
    public bool isDead;
    public bool isCowering;
    public bool isEscaping;
    public bool isAttacking;
    public bool isInvulnerable;
    public Vector3 deathLocalRotation;
    public Vector3 deathLocalPosition;
    public Vector3 cowerLocalRotation;
    public Vector3 cowerLocalPosition;
    /// <summary>Seconds a frightened character stays ducked before it gets up again; 0 or less keeps it down.</summary>
    public float cowerTime = 3f;
    public Vector3 parasiteZapLocalPosition = new(-0.04f, 1.85f, 0.05f);
    public Vector3 zapLocalPosition;
    public Vector3 shootOffset = new(0f, 1.2f, 0f);
    public SceneObject? deathPoof;
    public Character?[] reactTo = [];
    public SceneObject?[] escapeRoute = [];
    public float moveSpeed = 6f;
    public float rotationSpeed = 360f;
    public Anim startAnim = Anim.Idle;
    public float animOffset;

    // Parameter ids are only valid within one run, so they are never written to scene files.
    [NonSerialized]
    public int animSpeedFloatID = AnimatorIds.StringToHash("Speed");

    [NonSerialized]
    public int animAnimIntID = AnimatorIds.StringToHash("AnimInt");

    [NonSerialized]
    public int animOffsetFloatID = AnimatorIds.StringToHash("Offset");

    [NonSerialized]
    public int animDuckTriggerID = AnimatorIds.StringToHash("Duck");

    [NonSerialized]
    public int animStayDownTriggerID = AnimatorIds.StringToHash("Stay Down");

    [NonSerialized]
    public int animForceRunBoolID = AnimatorIds.StringToHash("Force Run");

    public FacialExpressions startExpression = FacialExpressions.Smiling;
    public ScriptedAction?[] scriptedActions = [];
    public int nextScriptedAction;

    // The level this character registered with; its zap reports to it, whichever level runs by then.
    private LevelControl? _level;

    private enum ZapKind
    {
        Ordinary,
        Infected,
        King,
    }

    public bool IsKing => alienKingScript.IsAlive();

    /// <summary>The level the character registered with, while it runs; null before then and once it has gone.</summary>
    internal LevelControl? OwnLevel => _level.IsAlive() ? _level : null;

    /// <summary>One of the level's aliens to zap, from the scene's data alone, before the character has started.</summary>
    public bool IsAlien => isEnemy || isInfected || IsKing;

    /// <summary>The king lies knocked back, out of reach of another zap, until he is up again.</summary>
    public bool KingBeingZapped => IsKing && alienKingScript!.beingZapped;

    public bool IsZappable => !isDead && !isAttacking && !isEscaping && !isInvulnerable && !KingBeingZapped;

    /// <summary>An alien the level still has to deal with: a king knocked back between hits still is, a person cured
    /// of the parasite no longer is.</summary>
    public bool IsEnemyInPlay => isEnemy && !isDead && !isAttacking && !isEscaping;

    public bool IsReadyForScriptableAction => !isDead && !isAttacking && !isEscaping && !isCowering && !KingBeingZapped;

    public bool IsDead => isDead;

    public bool IsAttacking => isAttacking;

    protected override void OnStart()
    {
        // The puff shows once, when the character goes; its particles take their room now, not at that moment.
        if (deathPoof.IsAlive())
        {
            ParticleSystem.ReserveStorageIn(deathPoof);
            PrepareParasitePuff();
        }
        StartRoutine(StartCR());
    }

    private IEnumerator StartCR()
    {
        // After a reload or a next level the controller still names the level that just went, until the new one
        // announces itself; registering with the old one would leave this level without its aliens.
        while (World.CurrentLevel() is not { } current || !current.IsAlive() || current.Object.Scene != Object.Scene)
        {
            yield return null;
        }
        var level = World.CurrentLevel()!;
        _level = level;
        if (isInfected)
        {
            isEnemy = true;
        }
        if (IsKing)
        {
            alienKingScript!.myCharacter = this;
            level.alienKingScript = alienKingScript;
            isEnemy = true;
            if (!overrideInside.IsAlive())
            {
                overrideInside = alienKingScript.GetComponent<CharacterBody>();
            }
        }

        myInside = overrideInside.IsAlive() ? overrideInside : MakeInside();
        if (isEnemy)
        {
            level.RegisterEnemy(this);
        }
        if (myInside.IsAlive())
        {
            ArmBody(myInside, isExposedAlien);
            if (isExposedAlien)
            {
                // Nothing to reveal: the alien is drawn whole, under the scanner and outside it.
                ForEach(myInside.scanMaterials, m =>
                {
                    m.SetShowOnScan(false);
                    m.LeaveReveal();
                });
            }
        }
        if (myOutside.IsAlive())
        {
            ArmBody(myOutside, !isExposedAlien);
        }
        if (heldObjectRB.IsAlive())
        {
            heldObjectRB.UseGravity = false;
            heldObjectRB.IsKinematic = true;
        }

        yield return null;
        SetAnim(startAnim);
        ChangeExpression(startExpression);
        if (scriptedActions.Length > 0)
        {
            StartRoutine(RunActionList());
        }
    }

    private CharacterBody? MakeInside()
    {
        var skins = World.Game()?.skinManager;
        if (!skins.IsAlive())
        {
            return null;
        }
        var template = isInfected ? skins.defaultInfectedSkeleton
            : isEnemy ? skins.GetCurrentAlienSkin()?.skinPrefab
            : skins.defaultSkeleton;
        if (!template.IsAlive())
        {
            return null;
        }
        return World.Instantiate(template, Transform).GetComponent<CharacterBody>();
    }

    private void ArmBody(CharacterBody body, bool zappable)
    {
        body.SetCharacter = this;
        if (body.anim.IsAlive())
        {
            body.anim.SetFloat(animOffsetFloatID, animOffset);
            body.anim.SetBool(animForceRunBoolID, forceRunAnimation);
        }
        body.EnableZappableColliders(zappable);
        if (body.alienWeaponry.IsAlive())
        {
            body.alienWeaponry.SetActive(startAnim == Anim.DrawGun);
        }
    }

    public void SetNextScriptedAction(int nextAction) => nextScriptedAction = nextAction;

    public void ZapAnimation()
    {
        if (isDead || isInvulnerable || KingBeingZapped)
        {
            return;
        }
        DropHeldObject();
        StartZapSequence();
    }

    private void PlaySparks()
    {
        var sparks = World.Audio()?.sparkingLoopSFX;
        if (sparks?.audioClip is not null)
        {
            AudioManager.PlayLoop(World, sparks);
        }
    }

    /// <summary>True draws the inside body outside the scanner and hides the disguise; false the other way round.</summary>
    // Every phase of every zap flips the bodies: plain loops, as a lambda over the flag would allocate each time.
    private void ShowBodies(bool inside)
    {
        if (myInside.IsAlive())
        {
            ShowDuringZapping(myInside.scanMaterials, inside);
        }
        if (myOutside.IsAlive())
        {
            ShowDuringZapping(myOutside.scanMaterials, !inside);
        }
    }

    private static void ShowDuringZapping(ScanMaterial?[]? materials, bool show)
    {
        if (materials is null)
        {
            return;
        }
        foreach (var m in materials)
        {
            if (m.IsAlive())
            {
                m.ShowDuringZapping(show);
            }
        }
    }

    private void DropHeldObject()
    {
        if (!heldObjectRB.IsAlive())
        {
            return;
        }
        heldObjectRB.UseGravity = true;
        heldObjectRB.IsKinematic = false;
        heldObjectRB.Transform.SetParent(null, worldPositionStays: true);
        heldObjectRB = null;
    }

    /// <summary>A point given in the character's frame, in world space.</summary>
    private Vector3 PointInFrame(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    private static void ForEach(ScanMaterial?[]? materials, Action<ScanMaterial> apply)
    {
        if (materials is null)
        {
            return;
        }
        foreach (var m in materials)
        {
            if (m.IsAlive())
            {
                apply(m);
            }
        }
    }
}
