namespace CrowdScan.UI;

/// <summary>One alien icon of the in-level counter and the tick drawn over it when that alien is zapped.</summary>
[Serializable]
public sealed class AlienCounter
{
    public UITransition? alien;
    public UITransition? check;
    public int checkOrder;

    public AlienCounter()
    {
    }

    public AlienCounter(UITransition? alien, UITransition? check, int checkOrder)
    {
        this.alien = alien;
        this.check = check;
        this.checkOrder = checkOrder;
    }
}
