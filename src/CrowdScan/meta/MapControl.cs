/*
 * Sets out the campaign map and walks the king's piece over it. OnStart puts the piece on the
 * first waypoint of the highlighted tile, measures that tile's waypoint path and then calls
 * HighlightMapTile, which sets the state of the living tiles, starts the liberation and launches
 * the walk as a routine. The walk takes its speed from the measured distance, so the measuring has
 * to come first. highlightNo picks the tile for all of this, and when it points at no living tile
 * both methods return without doing anything.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Meta;

/// <summary>The campaign map of district tiles shown after an action level: the districts already liberated in
/// colour, the one just won liberating, and the Alien King's piece hopping across it.</summary>
public class MapControl : Component
{
    private const float KingWalkDelay = 1f;
    private const float SpeedWithoutMoveTime = 2f;
    /// <summary>
    /// Compared with squared lengths, so it stands for a distance of about 0.00001 units.
    /// </summary>
    private const float ArrivedDistanceSquared = 9.9999994e-11f;
    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so
    /// this accepts a difference of roughly 0.16 degrees.
    /// </summary>
    private const float FacingDot = 0.999999f;

    public SceneObject? myPrefab;
    public MapTileControl?[] mapTiles = [];
    public int highlightNo;
    public SceneObject? kingCounterPrefab;
    public KingCounter? alienKingCounter;
    public float distance;
    public float moveTime = 1f;
    public float turnSpeed = 360f;

    public MapTileControl? HighlightedMapTile =>
        highlightNo >= 0 && highlightNo < mapTiles.Length ? mapTiles[highlightNo] : null;

    /// <summary>
    /// Also true when highlightNo is past the end or there are no tiles; with five tiles it is true
    /// from index 4 upward.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public bool isLastLevel => highlightNo >= mapTiles.Length - 1;

    /// <summary>
    /// Covers both an index outside the array and a slot whose tile is missing or destroyed.
    /// </summary>
    private bool HighlightInRange => HighlightedMapTile.IsAlive();

    /// <summary>Captives rescued in the districts before the highlighted one.</summary>
    public int RescuedAtStart()
    {
        var sum = 0;
        for (var i = 0; i < highlightNo && i < mapTiles.Length; i++)
        {
            // A gap ends the count instead of being skipped: with highlightNo 3 and tile 1
            // missing, only tile 0 is counted.
            if (!mapTiles[i].IsAlive())
            {
                break;
            }
            sum += mapTiles[i]!.rescuedThisLevel;
        }
        return sum;
    }

    /// <summary>Shows the districts before the highlighted one liberated, liberates the highlighted one and sets
    /// the king's piece walking.</summary>
    public void HighlightMapTile()
    {
        if (!HighlightInRange)
        {
            return;
        }
        for (var i = 0; i < mapTiles.Length; i++)
        {
            var tile = mapTiles[i];
            if (!tile.IsAlive())
            {
                continue;
            }
            // The highlighted tile is first reset to occupied, like those after it, so that its
            // liberation starts from an empty fill with its saucers showing.
            tile.SetTileAlreadyLiberated(i < highlightNo);
            if (i == highlightNo)
            {
                tile.Liberate();
            }
        }
        if (alienKingCounter.IsAlive())
        {
            StartRoutine(MoveAlienKing());
        }
    }

    protected override void OnStart()
    {
        if (!HighlightInRange)
        {
            return;
        }
        var path = HighlightedMapTile!.counterWaypoints;
        if (path.Length > 0 && path[0].IsAlive() && kingCounterPrefab.IsAlive())
        {
            var piece = World.Instantiate(kingCounterPrefab, Transform);
            piece.Transform.Position = path[0]!.Transform.Position;
            piece.Transform.LocalRotation = Quaternion.Identity;
            alienKingCounter = piece.GetComponent<KingCounter>();
        }
        // Adds up the straight legs between neighbouring waypoints; a leg with a missing end adds
        // nothing.
        for (var i = 1; i < path.Length; i++)
        {
            if (path[i - 1].IsAlive() && path[i].IsAlive())
            {
                distance += Vector3.Distance(path[i - 1]!.Transform.Position, path[i]!.Transform.Position);
            }
        }
        HighlightMapTile();
    }

    private IEnumerator MoveAlienKing()
    {
        // Legs of 3 and 5 units with a moveTime of 2 give 4 units a second. The opening delay and
        // the turns on the spot come on top of moveTime. A moveTime of zero takes the fixed speed,
        // which avoids dividing by zero.
        var speed = moveTime == 0f ? SpeedWithoutMoveTime : distance / moveTime;
        // Held from the start, so a later change of highlightNo cannot switch the path or the
        // ending in the middle of the walk.
        var tile = HighlightedMapTile!;
        yield return new WaitForSeconds(KingWalkDelay);
        if (!alienKingCounter.IsAlive())
        {
            yield break;
        }
        var piece = alienKingCounter!.Transform;
        alienKingCounter.Moving = true;
        var path = tile.counterWaypoints;
        // Starts at 1 because OnStart already placed the piece on waypoint 0.
        for (var i = 1; i < path.Length; i++)
        {
            if (!path[i].IsAlive())
            {
                continue;
            }
            var target = path[i]!.Transform;
            // Turns on the spot until the piece faces the waypoint, and only then moves. The piece
            // can be destroyed during any yield, so each loop tests it again before touching its
            // transform.
            while (alienKingCounter.IsAlive() && !Facing(piece, target.Position, out var look))
            {
                piece.Rotation = Rotation.RotateTowards(piece.Rotation, look, turnSpeed * World.Time.DeltaTime);
                yield return null;
            }
            while (alienKingCounter.IsAlive()
                && Vector3.DistanceSquared(piece.Position, target.Position) >= ArrivedDistanceSquared)
            {
                piece.Position = Vectors.MoveTowards(piece.Position, target.Position, speed * World.Time.DeltaTime);
                yield return null;
            }
        }
        // Brings the piece back to the local rotation it was given in OnStart before the ending is
        // chosen.
        while (alienKingCounter.IsAlive() && !Same(piece.LocalRotation, Quaternion.Identity))
        {
            piece.LocalRotation = Rotation.RotateTowards(piece.LocalRotation, Quaternion.Identity, turnSpeed * World.Time.DeltaTime);
            yield return null;
        }
        if (!alienKingCounter.IsAlive())
        {
            yield break;
        }
        if (tile.killKing)
        {
            alienKingCounter.KillTheKing = true;
        }
        else
        {
            alienKingCounter.Ranting = true;
        }
    }

    // The piece faces a waypoint when it looks at it across the ground, keeping its own up.
    private static bool Facing(Transform piece, Vector3 waypoint, out Quaternion look)
    {
        var direction = waypoint - piece.Position;
        // Dropping the height difference keeps the piece from pitching up or down toward a
        // waypoint on another level.
        direction.Y = 0f;
        // With the waypoint straight above, below or underfoot there is no direction to look in,
        // so the piece counts as facing it and the turning loop ends.
        if (direction.LengthSquared() < ArrivedDistanceSquared)
        {
            look = piece.Rotation;
            return true;
        }
        look = Rotation.LookRotation(direction, piece.Up);
        return Same(piece.Rotation, look);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > FacingDot;
}
