using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;

namespace CrowdScan.Level;

// The puffs that remove a character, or the parasite zapped out of one.
public partial class Character
{
    // The parasite's puff is a copy of the death puff, made with the level so that the zap copies nothing.
    private SceneObject? _parasitePuffCopy;

    /// <summary>Shows the death puff where the character stands and removes the character once it has shown.</summary>
    public void DestroyWithPoof() => StartRoutine(PuffThenRemove(null));

    /// <summary>Shows a copy of the death puff where another object is and removes that object once it has shown.</summary>
    /// <remarks>Each puff runs on its own routine, so two never cut each other short.</remarks>
    public void DestroyOtherWithPoof(SceneObject? otherGO) => StartRoutine(PuffThenRemove(otherGO));

    private void PrepareParasitePuff()
    {
        // Only an inactive puff can wait unseen; an active one would show now, so it is copied at the zap.
        if (!isInfected || deathPoof!.ActiveSelf)
        {
            return;
        }
        _parasitePuffCopy = World.Instantiate(deathPoof, Vector3.Zero, Quaternion.Identity);
        ParticleSystem.ReserveStorageIn(_parasitePuffCopy);
    }

    private void ShowParasitePuff(Vector3 position)
    {
        if (_parasitePuffCopy.IsAlive() && !_parasitePuffCopy.ActiveSelf)
        {
            _parasitePuffCopy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            _parasitePuffCopy.SetActive(true);
            _parasitePuffCopy = null;
            return;
        }
        World.Instantiate(deathPoof!, position, Quaternion.Identity).SetActive(true);
    }

    /// <summary>Shows a puff, waits for it, then removes the character (no target) or the target.</summary>
    private IEnumerator PuffThenRemove(SceneObject? target)
    {
        if (IsKing)
        {
            World.Log.Warning("You cannot destroy the Alien King");
            yield break;
        }
        var removesOwner = target is null;
        var puff = deathPoof;
        if (removesOwner && puff.IsAlive())
        {
            // Detached, so the puff outlives the character it removes.
            puff.Transform.SetParent(null, worldPositionStays: true);
            puff.SetActive(true);
        }
        else if (!removesOwner && puff.IsAlive() && target.IsAlive())
        {
            ShowParasitePuff(target.Transform.Position);
        }
        yield return WaitPoof;
        Destroy(removesOwner ? Object : target);
    }
}
