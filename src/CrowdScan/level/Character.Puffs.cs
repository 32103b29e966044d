using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Level;

// The puffs that remove a character, or the parasite zapped out of one.
public partial class Character
{
    private PuffThenRemove _ownPuff = new();
    private PuffThenRemove _parasitePuff = new();

    // The parasite's puff is a copy of the death puff, made with the level so that the zap copies nothing.
    private SceneObject? _parasitePuffCopy;

    /// <summary>Shows the death puff where the character stands and removes the character once it has shown.</summary>
    public void DestroyWithPoof()
    {
        _ownPuff = IdleOrNew(_ownPuff);
        _ownPuff.Target = null;
        StartRoutine(_ownPuff);
    }

    /// <summary>Shows a copy of the death puff where another object is and removes that object once it has shown.</summary>
    public void DestroyOtherWithPoof(SceneObject? otherGO)
    {
        _parasitePuff = IdleOrNew(_parasitePuff);
        _parasitePuff.Target = otherGO;
        StartRoutine(_parasitePuff);
    }

    // A puff still showing keeps its own routine, so two never cut each other short.
    private static PuffThenRemove IdleOrNew(PuffThenRemove puff) => puff.IsRunning ? new() : puff;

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
    private sealed class PuffThenRemove : RestartableRoutine<Character>
    {
        private Character owner => Host;

        public SceneObject? Target { get; set; }

        private bool RemovesOwner => Target is null;

        protected override bool Resume(int stage)
        {
            if (stage == 1)
            {
                owner.Destroy(RemovesOwner ? owner.Object : Target);
                return false;
            }
            if (owner.IsKing)
            {
                owner.World.Log.Warning("You cannot destroy the Alien King");
                return false;
            }
            var puff = owner.deathPoof;
            if (RemovesOwner && puff.IsAlive())
            {
                // Detached, so the puff outlives the character it removes.
                puff.Transform.SetParent(null, worldPositionStays: true);
                puff.SetActive(true);
            }
            else if (!RemovesOwner && puff.IsAlive() && Target.IsAlive())
            {
                owner.ShowParasitePuff(Target.Transform.Position);
            }
            return WaitFor(WaitPoof, 1);
        }
    }
}
