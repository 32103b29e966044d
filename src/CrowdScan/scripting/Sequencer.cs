using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Serialization;
using CrowdScan.Game;
using CrowdScan.Level;
using System.Collections;

namespace CrowdScan.Scripting;

/// <summary>Fires its sequences one after another, once the level is in play and touched, and starts over for as
/// long as the level lasts; it holds each firing while the game waits.</summary>
/// <remarks>With <see cref="waitForCharacters"/>, the sequences before <see cref="waitPoint"/> repeat until no
/// listed character is an alien still in play.</remarks>
public class Sequencer : Component, IContentRules
{
    public Sequence?[] sequencing = [];
    public bool waitForCharacters;
    public Character?[] charactersToWaitFor = [];
    public int waitPoint;

    protected override void OnStart() => StartRoutine(SequenceCR());

    private IEnumerator SequenceCR()
    {
        while (!LevelInPlay.Touched(World))
        {
            yield return null;
        }

        var sequenceComplete = true;
        var iSeq = 0;
        var lapStarted = -1;
        while (iSeq < sequencing.Length)
        {
            if (waitForCharacters && iSeq == waitPoint && AnyEnemyStillInPlay())
            {
                iSeq = 0;
                // Steps before the wait point that can't run would otherwise go round without end inside one frame.
                if (lapStarted == World.Time.FrameCount)
                {
                    yield return null;
                }
                lapStarted = World.Time.FrameCount;
            }
            var sequence = sequencing[iSeq];
            if (sequence is null || HasEmptySlot(sequence))
            {
                iSeq++;
                continue;
            }
            sequenceComplete = false;
            yield return new WaitForSeconds(sequence.waitBefore);
            while (World.CurrentMode() == GameMode.Waiting)
            {
                yield return null;
            }
            Fire(sequence);
            yield return new WaitForSeconds(sequence.waitAfter);
            iSeq++;
        }
        // A pass in which nothing could run would only spin; one that ran starts over.
        if (!sequenceComplete)
        {
            StartRoutine(SequenceCR());
        }
    }

    private static void Fire(Sequence sequence)
    {
        foreach (var target in sequence.triggers)
        {
            // A target the step before blew up is gone by now.
            if (!target.IsAlive())
            {
                continue;
            }
            if (sequence.reset)
            {
                target.ResetTrigger();
            }
            else
            {
                target.Trigger();
            }
        }
    }

    private static bool HasEmptySlot(Sequence sequence)
    {
        foreach (var target in sequence.triggers)
        {
            if (!target.IsAlive())
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyEnemyStillInPlay()
    {
        foreach (var c in charactersToWaitFor)
        {
            if (c.IsAlive() && c.IsEnemyInPlay)
            {
                return true;
            }
        }
        return false;
    }

    public void CheckContent(Action<string, string> report)
    {
        for (var i = 0; i < sequencing.Length; i++)
        {
            ContentChecks.EmptyEntries(report, $"sequencing[{i}].triggers", sequencing[i]?.triggers, "the sequence never runs");
        }
        if (waitForCharacters)
        {
            ContentChecks.EmptyEntries(report, "charactersToWaitFor", charactersToWaitFor, "it is never waited for");
        }
    }
}
