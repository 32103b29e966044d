using CrowdScan.Engine.Core;

namespace CrowdScan.Meta;

/// <summary>The campaign map of district tiles shown after an action level.</summary>
/// <remarks>For now only the tiles and the queries of the victory screen; the tile liberation and the king
/// piece's path are still to come.</remarks>
public class MapControl : Component
{
    public SceneObject? myPrefab;
    public MapTileControl?[] mapTiles = [];
    public int highlightNo;

    public MapTileControl? HighlightedMapTile =>
        highlightNo >= 0 && highlightNo < mapTiles.Length ? mapTiles[highlightNo] : null;

    public bool isLastLevel => highlightNo >= mapTiles.Length - 1;

    /// <summary>Captives rescued in the districts before the highlighted one.</summary>
    public int RescuedAtStart()
    {
        var sum = 0;
        for (var i = 0; i < highlightNo && i < mapTiles.Length; i++)
        {
            if (!mapTiles[i].IsAlive())
            {
                break;
            }
            sum += mapTiles[i]!.rescuedThisLevel;
        }
        return sum;
    }
}
