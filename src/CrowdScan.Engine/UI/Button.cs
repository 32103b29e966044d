using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>A control that runs its handlers when a press starts and ends on it.</summary>
/// <remarks>A press counts on the button's own graphics and those of its descendants. The layout's named handlers
/// (<see cref="OnClick"/>) run first, in order, then the code's <see cref="Clicked"/> event.</remarks>
public sealed class Button : Component
{
    [SceneField("interactable")]
    private bool _interactable = true;

    [SceneField("onClick")]
    private List<ButtonCall> _onClick = new();

    /// <summary>Raised after the layout's handlers on every click.</summary>
    public event Action? Clicked;

    /// <summary>False makes the button ignore presses; it still blocks the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The handlers set in the layout, called in order.</summary>
    public List<ButtonCall> OnClick => _onClick;

    /// <summary>Something runs when it is clicked: a layout handler or a listener in code.</summary>
    public bool HasHandlers => _onClick.Count > 0 || Clicked is not null;

    /// <summary>Whether a press would click it now: enabled, interactable and not in a locked group.</summary>
    public bool IsInteractable => IsActiveAndEnabled && _interactable && CanvasGroup.StateFor(Object).Interactable;

    /// <summary>Runs the handlers as if the button were tapped, unless it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }
        var source = $"Button '{Object.Path}'";
        for (var i = 0; i < _onClick.Count; i++)
        {
            _onClick[i]?.Invoke(World.Log, source);
        }
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception ex)
        {
            World.Log.Error($"{source}: {ex.GetType().Name} in a click handler: {ex.Message}");
        }
    }
}
