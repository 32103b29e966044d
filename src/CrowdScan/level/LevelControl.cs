using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Enemies;
using CrowdScan.Game;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.Tools;
using CrowdScan.UI;

namespace CrowdScan.Level;

/// <summary>The hub of one level scene: describes the level, announces it to the game controller, and is how the
/// level's actors report hits, misses, zapped aliens, rescues, tool swaps and camera shakes.</summary>
public class LevelControl : Component
{
    public bool isActionLevel;
    public bool useCustomLevelBackground;
    public SceneObject? customLevelBackground;
    public bool useCustomLevelCamera;
    public Camera? customLevelCamera;
    public SceneObject? mainCamWrapper;
    public bool useCustomLevelLighting;
    public SceneObject? customLevelLighting;
    public PlayerCharacter? levelPlayer;
    public Scanner? levelScanner;
    public RayGun? levelGun;
    public ChangeTool? changeTool;
    public Camera? toolCam;
    public AlienKing? alienKingScript;
    public DisplayReward? displayReward;
    public MapControl? mapControl;
    /// <summary>
    /// The largest offset on each axis, in the camera's local space; a random factor from 0 to 1
    /// scales it down for each move.
    /// </summary>
    public Vector3 shakeStrength = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// Seconds for one move from one shake offset to the next, and also for the final return to
    /// rest.
    /// </summary>
    public float shakesDelay = 0.05f;
    public Curve shakeCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public int scoreThisLevel;

    public readonly List<(SceneObject colliderObject, Character attachedCharacter)> characterList = new();
    public readonly List<(SceneObject colliderObject, Jammer attachedJammer)> jammerList = new();

    /// <summary>The countdowns of aliens that are going to shoot the player, for the screen to announce them.</summary>
    public readonly List<ShotCountdown> shotCountdowns = new();
    public int aliensLeft;
    public int rescueCounter;
    public bool cameraShaking;
    public float shakeDuration;
    public Vector3 lastZappedWorldPos;
    public Character? lastZappedCharacter;
    public Jammer? lastZappedJammer;

    // Each alien counts once, whether the level found it at its start or it registered as it woke.
    private readonly HashSet<Character> _countedAliens = new();

    /// <summary>True once the level of this component's own scene runs. After a reload or a next level the
    /// controller still names the level that just went, until the new one announces itself.</summary>
    public static bool RunsTheSceneOf(Component component) =>
        component.World.CurrentLevel() is { } level && level.IsAlive() && level.Object.Scene == component.Object.Scene;

    public void RegisterCharacter(SceneObject colliderObject, Character attachedCharacter) =>
        characterList.Add((colliderObject, attachedCharacter));

    public void RegisterJammer(SceneObject colliderObject, Jammer attachedJammer) =>
        jammerList.Add((colliderObject, attachedJammer));

    /// <summary>Lists a shooter's countdown for the screen; one already listed is not listed again.</summary>
    public void WatchShotCountdown(ShotCountdown countdown)
    {
        if (!shotCountdowns.Contains(countdown))
        {
            shotCountdowns.Add(countdown);
        }
    }

    /// <summary>Counts an alien among those to be zapped; an alien already counted is not counted again.</summary>
    public void RegisterEnemy(Character alien)
    {
        if (_countedAliens.Add(alien))
        {
            aliensLeft += 1;
        }
    }

    /// <summary>Raised as play decides the level: true when the last alien is zapped, false with the cause when an
    /// innocent is; the game controller of the running level takes the first.</summary>
    public event Action<bool, FailureCause>? OutcomeDecided;

    public void AlienZapped()
    {
        aliensLeft -= 1;
        UIControl.UpdateAlienCounter(World, aliensLeft);
        if (aliensLeft <= 0)
        {
            OutcomeDecided?.Invoke(true, FailureCause.Unknown);
        }
    }

    public void AbducteeRescued()
    {
        rescueCounter += 1;
        if (World.UI()?.rescueNumberUpdate is { } rescued && rescued.IsAlive())
        {
            rescued.UpdateText(rescueCounter);
        }
    }

    public bool ScannerJammed()
    {
        // Worked out afresh on each call, so zapped or destroyed jammers drop out by themselves;
        // one live jammer that is jamming is enough, and an empty list gives false.
        foreach (var (_, jammer) in jammerList)
        {
            if (jammer.IsAlive() && jammer.isJamming)
            {
                return true;
            }
        }
        return false;
    }

    public void ShowToolChanger(bool show)
    {
        if (!changeTool.IsAlive())
        {
            World.Log.Error("Tool Changer missing");
            return;
        }
        changeTool.Object.SetActive(show);
    }

    protected override void OnStart() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        var control = World.Game();
        if (!control.IsAlive())
        {
            yield break;
        }
        if (!control.levelManager.IsAlive())
        {
            CountAliens();
            control.StartLevel(this);
            yield break;
        }
        var loaded = new LevelSceneWait(control.levelManager);
        while (!loaded.Done)
        {
            yield return null;
        }
        if (isActionLevel)
        {
            TakeCampaignMap(control.levelManager.CampaignMap);
        }
        CountAliens();
        control.StartLevel(this);
    }

    /// <summary>Counts every alien of the scene before play, also one that waits inactive to beam in later: counted
    /// only once it woke, the others zapped before it would win the level early.</summary>
    private void CountAliens()
    {
        var scene = Object.Scene;
        if (scene is null)
        {
            return;
        }
        var characters = new List<Character>();
        scene.FindComponents(characters, includeInactive: true);
        foreach (var character in characters)
        {
            if (character.IsAlien)
            {
                RegisterEnemy(character);
            }
        }
    }

    private void TakeCampaignMap(SceneObject? template)
    {
        if (template.IsAlive() && (!mapControl.IsAlive() || mapControl.myPrefab != template))
        {
            if (mapControl.IsAlive())
            {
                Destroy(mapControl.Object);
            }
            // Under the tool camera the map is framed by the view that draws it, whatever the level's camera angle.
            var parent = toolCam.IsAlive() ? toolCam.Transform : levelPlayer.IsAlive() ? levelPlayer.Transform : Transform;
            var copy = World.Instantiate(template, parent);
            mapControl = copy.GetComponentInChildren<MapControl>(includeInactive: true);
            if (mapControl is not null)
            {
                // The copy remembers where it came from so the next start does not replace it again.
                mapControl.myPrefab = template;
            }
        }
        if (!mapControl.IsAlive())
        {
            World.Log.Warning("Mapcontrol not found");
        }
    }

    /// <summary>Resolves a zap ray that hit a collider; unregistered or unzappable targets are ignored.</summary>
    public void GunHit(SceneObject hitGO, Vector3 hitPoint)
    {
        var character = FindCharacter(hitGO);
        var jammer = FindJammer(hitGO);
        if (character is null && jammer is null)
        {
            return;
        }
        if (character is not null && !character.IsZappable)
        {
            return;
        }
        if (character is null && jammer is not null && !jammer.isJamming)
        {
            return;
        }
        World.Platform.Haptics.Pulse(HapticStrength.Heavy);

        Vector3 target;
        if (character is not null)
        {
            var t = character.Transform;
            target = t.Position + Vector3.Transform(character.isInfected ? character.parasiteZapLocalPosition : character.shootOffset, t.Rotation);
            character.ZapAnimation();
        }
        else
        {
            var t = jammer!.Transform;
            target = t.Position + Vector3.Transform(jammer.shootOffset, t.Rotation);
            jammer.JammerZapped();
        }

        lastZappedWorldPos = target;
        lastZappedJammer = character is null ? jammer : null;
        // An infected character's parasite stays where it was hit; the beam is not dragged along.
        lastZappedCharacter = character is not null && !character.isInfected ? character : null;

        FireAt(target);

        if (character is not null && !character.isEnemy)
        {
            AudioManager.PlaySingleSound(World, World.Audio()?.innocentZapSFX, false);
            OutcomeDecided?.Invoke(false, FailureCause.InnocentZapped);
        }
    }

    public void GunMiss(Vector3 missPos)
    {
        World.Platform.Haptics.Pulse(HapticStrength.Medium);
        AudioManager.PlaySingleSound(World, World.Audio()?.missSFX, false);
        lastZappedWorldPos = missPos;
        lastZappedCharacter = null;
        lastZappedJammer = null;
        if (!levelGun.IsAlive())
        {
            return;
        }
        var d = Vector3.Distance(levelGun.Transform.Position, missPos);
        if (levelGun.useNewLazers && toolCam.IsAlive())
        {
            levelGun.Transform.LookAt(toolCam.ScreenPointToRay(World.Input.PointerPosition).GetPoint(d));
        }
        else
        {
            levelGun.Transform.LookAt(missPos);
        }
        levelGun.StartShooting(d, missPos);
    }

    public void LazerAimChanged()
    {
        if (!levelGun.IsAlive() || !levelGun.IsFiring)
        {
            return;
        }
        Vector3 aim;
        if (lastZappedCharacter.IsAlive())
        {
            aim = lastZappedCharacter.Transform.Position + Vector3.Transform(lastZappedCharacter.shootOffset, lastZappedCharacter.Transform.Rotation);
        }
        else if (lastZappedJammer.IsAlive())
        {
            aim = lastZappedJammer.Transform.Position + Vector3.Transform(lastZappedJammer.shootOffset, lastZappedJammer.Transform.Rotation);
        }
        else
        {
            aim = lastZappedWorldPos;
        }
        var d = Vector3.Distance(levelGun.Transform.Position, aim);
        var cam = World.View().activeCamera;
        if (cam.IsAlive() && toolCam.IsAlive())
        {
            var p = cam.WorldToScreenPoint(aim);
            levelGun.Transform.LookAt(toolCam.ScreenPointToRay(new Vector2(p.X, p.Y)).GetPoint(d));
        }
        else
        {
            levelGun.Transform.LookAt(aim);
        }
        levelGun.LazerAimChangedWhileFiring(d);
    }

    /// <summary>Trades the tools in the player's hands, and the mode with them; if the level ends meanwhile the mode
    /// stays Waiting.</summary>
    public void StartToolSwap()
    {
        // A swap asked for while one still runs goes on beside it, each on its own routine.
        StartRoutine(ModeSwap());
    }

    private IEnumerator ModeSwap()
    {
        var previous = World.CurrentMode();
        GameControl.SetMode(World, GameMode.Swapping);
        if (changeTool.IsAlive())
        {
            yield return changeTool.StartSwap(previous != GameMode.Scanning);
        }
        if (World.CurrentMode() != GameMode.Waiting)
        {
            GameControl.SetMode(World, previous == GameMode.Scanning ? GameMode.Shooting : GameMode.Scanning);
        }
    }

    public void CameraShake(float duration)
    {
        if (!World.View().activeCamera.IsAlive())
        {
            return;
        }
        if (cameraShaking)
        {
            shakeDuration += duration;
            return;
        }
        shakeDuration = duration;
        StartRoutine(ShakeCR());
    }

    private IEnumerator ShakeCR()
    {
        var cam = World.View().activeCamera!.Transform;
        cameraShaking = true;
        var elapsed = 0f;
        var start = Vector3.Zero;
        while (elapsed < shakeDuration)
        {
            var u1 = World.Random.Value;
            var u2 = World.Random.Value;
            var u3 = World.Random.Value;
            var sign = World.Random.Value > 0.5f ? -1f : 1f;
            var target = new Vector3(u1 * u1 * shakeStrength.X, u2 * u2 * shakeStrength.Y, u3 * u3 * shakeStrength.Z) * sign;
            var moved = 0f;
            while (true)
            {
                elapsed += World.Time.DeltaTime;
                if (moved >= shakesDelay)
                {
                    yield return null;
                    break;
                }
                moved += World.Time.DeltaTime;
                if (cam.IsAlive())
                {
                    cam.LocalPosition = start + (target - start) * ShakeStep(moved);
                }
                yield return null;
            }
            start = target;
        }
        cameraShaking = false;
        var back = 0f;
        while (back < shakesDelay)
        {
            if (cameraShaking)
            {
                // A new shake has taken the camera over.
                yield break;
            }
            back += World.Time.DeltaTime;
            if (cam.IsAlive())
            {
                cam.LocalPosition = start + (Vector3.Zero - start) * ShakeStep(back);
            }
            yield return null;
        }
        if (cam.IsAlive())
        {
            cam.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// Turns time within a move into a blend fraction: 0.025 s of a 0.05 s move reads the curve at
    /// 0.5. The result is clamped because a frame may overshoot the move's end.
    /// </summary>
    private float ShakeStep(float time) =>
        shakesDelay > 0f ? Math.Clamp(shakeCurve.Evaluate(time / shakesDelay), 0f, 1f) : 1f;

    private void FireAt(Vector3 target)
    {
        if (!levelGun.IsAlive())
        {
            return;
        }
        var gun = levelGun;
        var cam = World.View().activeCamera;
        if (gun.useNewLazers)
        {
            if (cam.IsAlive() && toolCam.IsAlive())
            {
                var p = cam.WorldToScreenPoint(target);
                gun.Transform.LookAt(toolCam.ScreenPointToRay(new Vector2(p.X, p.Y)).GetPoint(p.Z));
                gun.StartShooting(p.Z, target);
            }
            else
            {
                gun.Transform.LookAt(target);
                gun.StartShooting(Vector3.Distance(gun.Transform.Position, target), target);
            }
            return;
        }
        var d = Vector3.Distance(gun.Transform.Position, target);
        gun.Transform.LookAt(toolCam.IsAlive() ? toolCam.ScreenPointToRay(World.Input.PointerPosition).GetPoint(d) : target);
        gun.StartShooting(d, target);
        var explosion = gun.GetExplosion();
        if (explosion.IsAlive())
        {
            explosion.Transform.Position = target;
            explosion.Transform.Rotation = Quaternion.Identity;
            explosion.SetActive(true);
        }
    }

    private Character? FindCharacter(SceneObject hitGO)
    {
        foreach (var (collider, character) in characterList)
        {
            if (collider.IsAlive() && collider == hitGO)
            {
                // The first entry for a collider settles the search: if its character is gone the
                // result is null, even if a later entry names the same collider.
                return character.IsAlive() ? character : null;
            }
        }
        return null;
    }

    private Jammer? FindJammer(SceneObject hitGO)
    {
        foreach (var (collider, jammer) in jammerList)
        {
            if (collider.IsAlive() && collider == hitGO)
            {
                return jammer.IsAlive() ? jammer : null;
            }
        }
        return null;
    }
}
