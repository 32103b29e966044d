using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>The player's avatar, which walks the level's routes with the gun drawn.</summary>
/// <remarks>For now its routines end at once and only count how often they ran; the walking, the view turns and
/// the rescue of captives are still to come.</remarks>
public class PlayerCharacter : Component
{
    public Route? entryRoute;

    public int routesWalked;
    public int rescuesRun;

    /// <summary>Walks the route and ends at its last waypoint.</summary>
    public IEnumerator MoveRoute(Route? routeToFollow)
    {
        routesWalked++;
        yield break;
    }

    /// <summary>The rescue walk of an action level's victory.</summary>
    public IEnumerator RescueAbducteesCR()
    {
        rescuesRun++;
        yield break;
    }
}
