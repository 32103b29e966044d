/*
 * Plays the campaign map for a chosen district and checks the tiles' fill, the saucers and the
 * king over time. The constructor copies the map template into a fresh world and leaves it
 * inactive; a test may then change the map or its tiles before Show sets the district and
 * activates it. Step and Seconds advance the world, and Tile, Fill and King read the state back.
 * The log is checked for warnings where a run has to stay quiet.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Content;

namespace CrowdScan.Tests.Meta;

/// <summary>The shipped campaign map, copied from its template into a bare world and shown at a chosen district.</summary>
public class CampaignMapTests
{
    private const float Dt = 1f / 60f;
    private readonly FakePlatform _platform = new();
    private readonly World _world;
    private readonly MapControl _map;

    public CampaignMapTests()
    {
        (_world, _) = TestCrowd.NewContentWorld(_platform);
        var template = _world.Assets.Get<SceneObject>("CampaignMap");
        Assert.NotNull(template);
        var copy = _world.Instantiate(template);
        // Tests depend on the copy being inactive, since they set waypoints, saucers or the move
        // time before the map starts.
        Assert.False(copy.ActiveSelf);
        _map = copy.GetComponent<MapControl>()!;
    }

    private MapTileControl Tile(int i) => _map.mapTiles[i]!;

    /// <summary>
    /// Reads the first material of the first mesh renderer found below the tile, inactive ones
    /// included, so the order of the tile's children matters.
    /// </summary>
    private static float Fill(MapTileControl tile) =>
        tile.GetComponentsInChildren<MeshRenderer>(includeInactive: true)[0].Materials[0].GetFloat(FillShader.Fill);

    /// <summary>
    /// Gives null both when no king was set and when he has been destroyed, so a test that outlives
    /// him has to keep its own reference.
    /// </summary>
    private KingCounter? King => _map.alienKingCounter.IsAlive() ? _map.alienKingCounter : null;

    private void Show(int district)
    {
        // The district has to be set before the activation, and one frame is stepped so that the
        // map has reacted when Show returns.
        _map.highlightNo = district;
        _map.Object.SetActive(true);
        Step();
    }

    private void Step(int frames = 1) => _world.StepFrames(frames, Dt);

    private void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    [Fact]
    public void The_map_has_four_named_districts_and_the_last_one_defeats_the_king()
    {
        Assert.Equal(4, _map.mapTiles.Length);
        var names = _map.mapTiles.Select(t => t!.tileName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.DoesNotContain("District", names);
        Assert.Equal([false, false, false, true], _map.mapTiles.Select(t => t!.killKing));
        Assert.All(_map.mapTiles, t => Assert.NotEmpty(t!.mapUFOs));
    }

    [Fact]
    public void The_first_district_liberates_from_occupied_with_its_saucers_shot_down_one_by_one_and_the_king_ranting()
    {
        Show(0);
        var saucers = Tile(0).mapUFOs.Select(u => u).ToList();
        // The reveal time is split into two more parts than there are saucers. With 4 saucers and
        // 3 seconds, for example, an interval is 0.5, and the first saucer is gone at 0.5 + 0.5 +
        // 0.48 = 1.48 seconds.
        var interval = Tile(0).tileRevealTime / (saucers.Count + 2);

        Assert.All(_map.mapTiles.Skip(1), t => Assert.Equal(0f, Fill(t!)));
        Assert.True(Fill(Tile(0)) < 0.05f);
        Assert.NotNull(King);
        Assert.True(Vector3.DistanceSquared(Tile(0).counterWaypoints[0]!.Transform.Position, King!.Transform.Position) < 1e-10f);

        // The tile pops in first (0.5 s), then the saucers burst in turn, the first one interval later.
        var gone = new float[saucers.Count];
        for (var t = 0f; t < 3.5f; t += Dt)
        {
            Step();
            for (var i = 0; i < saucers.Count; i++)
            {
                // Zero means not gone yet, so only the first frame without the saucer is noted.
                if (gone[i] == 0f && !saucers[i].IsAlive())
                {
                    gone[i] = t;
                }
            }
        }
        for (var i = 0; i < saucers.Count; i++)
        {
            // The noted times run a frame or two behind the map, because Show and the loop both
            // step before looking; the tolerance covers that.
            Assert.InRange(gone[i], 0.5f + interval * (i + 1) + 0.48f - 0.05f, 0.5f + interval * (i + 1) + 0.48f + 0.1f);
        }
        Assert.Equal(RewardModel.FillComplete, Fill(Tile(0)));
        Assert.All(_map.mapTiles.Skip(1), t => Assert.Equal(0f, Fill(t!)));

        Seconds(2f);
        var end = Tile(0).counterWaypoints[^1]!.Transform.Position;
        Assert.True(Vector3.DistanceSquared(end, King.Transform.Position) < 1e-6f);
        Assert.True(King.ranting);
        Assert.False(King.dead);
        Assert.Empty(_platform.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void On_the_last_district_the_others_show_liberated_at_once_and_the_king_topples_and_bursts()
    {
        Show(3);

        Assert.True(_map.isLastLevel);
        Assert.All(_map.mapTiles.Take(3), t => Assert.Equal(RewardModel.FillComplete, Fill(t!)));
        Assert.All(_map.mapTiles.Take(3), t => Assert.All(t!.mapUFOs, u => Assert.False(u!.Object.ActiveSelf)));
        // The king is destroyed later and the property then gives null, so he and his burst are
        // fetched now.
        var king = King!;
        var burst = king.killParticles!;

        Seconds(1f + _map.moveTime + 2f);

        Assert.True(king.dead);
        Assert.False(king.IsAlive());
        Assert.True(burst.IsAlive(), "burst gone");
        Assert.True(burst.Object.ActiveSelf, "burst inactive");
        // The burst has to be detached from the king, because destroying him would take his
        // children along.
        Assert.Null(burst.Transform.Parent);
    }

    [Fact]
    public void A_district_with_a_single_waypoint_has_the_king_rant_where_he_stands_without_walking()
    {
        Tile(1).counterWaypoints = [Tile(1).counterWaypoints[1]];
        Show(1);
        var start = King!.Transform.Position;

        Seconds(2f);

        Assert.True(King.ranting);
        Assert.True(Vector3.DistanceSquared(start, King.Transform.Position) < 1e-8f);
        // A rotation and its negated quaternion are the same, hence the absolute value. The limit
        // allows a turn of about 0.16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, King.Transform.LocalRotation)) > 0.999999f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_district_out_of_range_shows_the_map_as_authored_without_a_king(int district)
    {
        // The valid districts are 0 to 3, so -1 and 4 are the nearest values outside.
        Show(district);
        Seconds(1f);

        Assert.Null(King);
        Assert.All(_map.mapTiles, t => Assert.Equal(0f, Fill(t!)));
        Assert.All(_map.mapTiles, t => Assert.All(t!.mapUFOs, u => Assert.False(u!.dead)));
        Assert.Empty(_platform.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_move_time_the_king_hops_along_at_two_units_a_second()
    {
        _map.moveTime = 0f;
        Show(0);
        var fastest = 0f;
        var last = King!.Transform.Position;
        for (var t = 0f; t < 4f; t += Dt)
        {
            Step();
            // Keeps the longest distance covered in a single frame, which at two units a second is
            // 2/60, about 0.0333.
            fastest = MathF.Max(fastest, Vector3.Distance(last, King.Transform.Position));
            last = King.Transform.Position;
        }

        Assert.Equal(2f * Dt, fastest, 4);
        Assert.True(King.ranting);
    }

    [Fact]
    public void A_district_without_saucers_still_fills_in_its_own_time()
    {
        var saucers = Tile(0).mapUFOs;
        Tile(0).mapUFOs = [];
        Show(0);

        // The tile pops in for 0.5 seconds before its reveal time begins. The fill is looked at
        // 0.1 seconds before the end and again 0.1 seconds after it.
        Seconds(0.5f + Tile(0).tileRevealTime - 0.1f);
        Assert.NotEqual(RewardModel.FillComplete, Fill(Tile(0)));
        Seconds(0.2f);

        Assert.Equal(RewardModel.FillComplete, Fill(Tile(0)));
        // The saucers taken out of the tile's list must be left untouched by the reveal.
        Assert.All(saucers, u => Assert.False(u!.dead));
    }
}
