using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole branch of the interface at once.</summary>
/// <remarks>Groups nest: an element's alpha is multiplied by every enclosing group's alpha, and any enclosing group
/// that is not interactable or does not block ray casts turns that off for everything below it. A disabled group
/// has no effect.</remarks>
public sealed class CanvasGroup : Component
{
    [SceneField("alpha")]
    private float _alpha = 1f;

    [SceneField("interactable")]
    private bool _interactable = true;

    [SceneField("blocksRaycasts")]
    private bool _blocksRaycasts = true;

    /// <summary>Opacity of everything in the group, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button in the group ignore presses (they still block the pointer).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>False lets the pointer pass through every graphic in the group.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>The combined effect of the enabled groups on the object and its ancestors.</summary>
    internal static GroupState StateFor(SceneObject obj)
    {
        var state = GroupState.None;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.Object.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                state = state.Apply(group);
            }
        }
        return state;
    }
}
