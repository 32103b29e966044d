/*
 * Builds one LevelPlay record per level by polling the world after late updates and listening to
 * the game controller's OutcomeAccepted event. A new current level closes the old record and opens
 * the next; the event settles outcome and time, while zap and rescue totals keep being refreshed
 * as long as the level lives. Finish has to be called when the run ends, or a level still in play
 * keeps zero seconds.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Game;

/// <summary>Keeps a line for every level played in this world, for the run report: it watches the game controller
/// and touches nothing.</summary>
public sealed class LevelPlayLog : WorldSystem
{
    private readonly List<LevelPlay> _plays = [];
    private GameControl? _listeningTo;
    private LevelControl? _level;
    private LevelPlay? _current;
    private float _startedAt;
    /// <summary>
    /// Set once the current record's outcome and time are settled; the first result stands, and
    /// later outcomes or Finish calls leave it alone.
    /// </summary>
    private bool _decided;
    private World? _world;

    public IReadOnlyList<LevelPlay> Plays => _plays;

    /// <summary>Closes the level still in play, as left, at the end of the run.</summary>
    public void Finish()
    {
        if (_current is not null && !_decided && _world is not null)
        {
            // Outcome keeps its initial Left; a level begun at 12 and closed at 30 gets 18
            // seconds.
            _current.Seconds = _world.Time.Time - _startedAt;
            _decided = true;
        }
    }

    protected override void AfterLateUpdate(World world)
    {
        _world = world;
        var control = world.Game();
        if (!control.IsAlive() || control.World != world)
        {
            return;
        }
        if (control != _listeningTo)
        {
            if (_listeningTo is not null)
            {
                // Without this, a replaced controller could still settle the current level's
                // record.
                _listeningTo.OutcomeAccepted -= OnOutcome;
            }
            control.OutcomeAccepted += OnOutcome;
            _listeningTo = control;
        }
        var level = world.CurrentLevel();
        if (level != _level && level.IsAlive())
        {
            // Must precede the assignments below, because it times the old record from _current
            // and _startedAt.
            Finish();
            _level = level;
            _current = new LevelPlay
            {
                FunnelIndex = control.levelManager.IsAlive() ? control.levelManager.CurrentLevelNo : 0,
                SceneName = level.Object.Scene?.Name ?? "",
            };
            _plays.Add(_current);
            _startedAt = world.Time.Time;
            _decided = false;
        }
        // Counted until the level goes, since a zap that ends the level finishes after the outcome.
        if (_level.IsAlive() && _current is not null)
        {
            Count(_level, _current);
        }
    }

    private void OnOutcome(bool victory)
    {
        if (_current is null || _decided || _world is null)
        {
            return;
        }
        _current.Outcome = victory ? LevelPlay.Won : LevelPlay.Lost;
        _current.Seconds = _world.Time.Time - _startedAt;
        _decided = true;
    }

    private static void Count(LevelControl level, LevelPlay play)
    {
        // Recounted from zero and assigned, so repeated calls never count one character twice.
        var aliens = 0;
        var innocents = 0;
        foreach (var (_, character) in level.characterList)
        {
            if (character is not null && character.isDead)
            {
                if (character.isEnemy)
                {
                    aliens++;
                }
                else
                {
                    innocents++;
                }
            }
        }
        play.AliensZapped = aliens;
        play.InnocentsZapped = innocents;
        play.CaptivesRescued = level.rescueCounter;
    }
}
