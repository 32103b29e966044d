using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Tools;

namespace CrowdScan.Level;

// How a character reacts when someone near it is zapped, and how an alien draws on the player.
public partial class Character
{
    /// <summary>Humans wait this long after deciding to flee before they run.</summary>
    public const float EscapeDelay = 1.5f;

    /// <summary>The alien's gun shows this far into the draw.</summary>
    public const float WeaponDrawTime = 0.41f;

    /// <summary>An alien drawing on the player turns this far about the vertical, so the player stands a little
    /// to its right.</summary>
    public const float DrawGunTurn = -8.5f;

    public void React(Character zappedCharacter)
    {
        if (isDead)
        {
            return;
        }
        DropHeldObject();
        if (zappedCharacter.isEnemy)
        {
            if (!isCowering)
            {
                StartCowering();
            }
            else
            {
                FrightenAgain();
            }
            // The infected cower at another alien's death but do not run: one that fled could no longer be
            // zapped, nor cured, and the level it counts towards could never be won. Once cured, they may run.
            if (isEnemy && !(isInfected && zappedCharacter == this))
            {
                return;
            }
            if (!escapeAfterFirstAlien && AlienStillNear(zappedCharacter))
            {
                return;
            }
            isEscaping = true;
            return;
        }
        if (isEnemy)
        {
            StartRoutine(AlienVictory());
            return;
        }
        if (isEscaping)
        {
            return;
        }
        isEscaping = true;
        // One already cowering goes on from where its cowering routine waits for this flag.
        if (!isCowering)
        {
            StartCowering();
        }
    }

    private bool AlienStillNear(Character zappedCharacter)
    {
        foreach (var other in reactTo)
        {
            if (!other.IsAlive() || other == zappedCharacter || (other == this && !isInfected))
            {
                continue;
            }
            if (!other.isDead && other.isEnemy)
            {
                return true;
            }
        }
        return false;
    }

    public void AlienAttack()
    {
        GameControl.LevelFailed(World, FailureCause.AlienAttack);
        StartRoutine(AlienVictory());
    }

    private static void ShowForGood(ScanMaterial material, bool show)
    {
        material.ShowDuringZapping(show);
        material.LeaveReveal();
    }

    public IEnumerator AlienVictory()
    {
        isAttacking = true;
        ChangeExpression(FacialExpressions.Smug);
        SetAnim(Anim.DrawGun);
        if (!isExposedAlien)
        {
            // Given away for good: the alien is drawn whole and the disguise nowhere, under the scanner too.
            if (myInside.IsAlive())
            {
                ForEach(myInside.scanMaterials, m => ShowForGood(m, true));
                ForEach(myInside.parasiteScanMaterials, m => ShowForGood(m, true));
            }
            if (myOutside.IsAlive())
            {
                ForEach(myOutside.scanMaterials, m => ShowForGood(m, false));
            }
        }

        var player = World.CurrentLevel()?.levelPlayer;
        var toPlayer = player.IsAlive() ? player.Transform.Position - Transform.Position : Vector3.Zero;
        // Without a player to face the alien draws where it stands facing.
        var targetRot = BodyFacing.Toward(toPlayer) is { } facing
            ? facing * Rotation.Euler(0f, DrawGunTurn, 0f)
            : Transform.Rotation;
        var step = isCowering ? zapLocalPosition - cowerLocalPosition : zapLocalPosition;
        var targetPos = Transform.LocalPosition + Vector3.Transform(step, Transform.Rotation);
        var timer = 0f;
        var weapon = myInside.IsAlive() ? myInside.alienWeaponry : null;

        // Tested on the local pose the move writes, so a character on a turned parent still arrives.
        while (!Vectors.Approximately(Transform.LocalPosition, targetPos) || !Rotation.Approximately(Transform.LocalRotation, targetRot))
        {
            if (weapon.IsAlive() && !weapon.ActiveSelf)
            {
                timer += World.Time.DeltaTime;
                if (timer > WeaponDrawTime)
                {
                    weapon.SetActive(true);
                }
            }
            Transform.LocalPosition = Vectors.MoveTowards(Transform.LocalPosition, targetPos, moveSpeed * World.Time.DeltaTime);
            Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, targetRot, rotationSpeed * World.Time.DeltaTime);
            yield return null;
        }
        if (weapon.IsAlive() && !weapon.ActiveSelf)
        {
            while (timer < WeaponDrawTime)
            {
                timer += World.Time.DeltaTime;
                yield return null;
            }
            weapon.SetActive(true);
        }
    }
}
