namespace CrowdScan.Engine.UI;

/// <summary>What the enclosing canvas groups do to an element: its alpha factor and whether it may take the pointer.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState None => new(1f, true, true);

    public GroupState Apply(CanvasGroup group) => group.IsActiveAndEnabled
        ? new GroupState(Alpha * group.Alpha, Interactable && group.Interactable, BlocksRaycasts && group.BlocksRaycasts)
        : this;
}
