using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;

namespace CrowdScan.Engine.UI;

/// <summary>Lets the keyboard and the gamepad reach every button on screen: Tab, the arrows and the left stick move
/// the focus, Enter, Space and the pad's A press the focused button.</summary>
/// <remarks>A button can take the focus when it would take a tap at its centre: interactable, doing something, and not covered, so a
/// panel on top keeps the focus to its own buttons. Buttons are visited top to bottom, then left to right. The first
/// key only shows the focus, on the button it was on or the first one; the first move of the mouse after that hides
/// it again. While <see cref="KeysBelongElsewhere"/> says so (a level in play), the keys are left to the game.
/// Each world gets one, added with its interface input.</remarks>
public sealed class KeyboardFocus : WorldSystem
{
    private readonly World _world;
    private readonly List<Button> _all = [];
    private readonly List<Button> _reachable = [];
    private Button? _focused;
    private Vector2 _lastPointer = new(float.NaN);

    private KeyboardFocus(World world)
    {
        _world = world;
    }

    /// <summary>The focused button, or null when the focus is not shown.</summary>
    public Button? Focused => Shown && _focused.IsAlive() ? _focused : null;

    /// <summary>The focus is on screen: a focus key was pressed since the mouse last moved.</summary>
    public bool Shown { get; private set; }

    /// <summary>Asked when a focus key is pressed: true leaves the keys to the game (a level in play).</summary>
    public Func<bool>? KeysBelongElsewhere { get; set; }

    /// <summary>The world's keyboard focus, added if it has none yet.</summary>
    public static KeyboardFocus Ensure(World world)
    {
        var existing = world.GetSystem<KeyboardFocus>();
        if (existing is not null)
        {
            return existing;
        }
        var created = new KeyboardFocus(world);
        world.AddSystem(created);
        return created;
    }

    protected internal override void BeforeUpdate(World world)
    {
        var input = world.Input;
        if (input.PointerPosition != _lastPointer || input.PointerWentDown)
        {
            if (!float.IsNaN(_lastPointer.X))
            {
                Shown = false;
            }
            _lastPointer = input.PointerPosition;
        }
        var next = input.KeyWentDown(Key.Tab) || input.KeyWentDown(Key.Down) || input.KeyWentDown(Key.Right);
        var previous = input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.Left);
        var press = input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.GamepadA);
        if (!next && !previous && !press)
        {
            return;
        }
        if (KeysBelongElsewhere?.Invoke() == true)
        {
            Shown = false;
            return;
        }
        FindReachable();
        if (_reachable.Count == 0)
        {
            Shown = false;
            return;
        }
        var index = _focused is null ? -1 : _reachable.IndexOf(_focused);
        if (!Shown || index < 0)
        {
            // The first key shows where the focus is before it does anything.
            Shown = true;
            _focused = index < 0 ? _reachable[0] : _focused;
            if (!press || index < 0)
            {
                return;
            }
        }
        if (press)
        {
            _focused!.Click();
            UIInput.Ensure(world).ReportClick(_focused);
            return;
        }
        var count = _reachable.Count;
        _focused = _reachable[(index + (next ? 1 : count - 1)) % count];
    }

    private void FindReachable()
    {
        _all.Clear();
        _reachable.Clear();
        _world.FindObjectsOfType(_all);
        var ui = UIInput.Ensure(_world);
        foreach (var button in _all)
        {
            if (button.IsInteractable && button.HasHandlers && button.Object.GetComponent<RectTransform>() is { } rect
                && ui.Raycast(rect.GetScreenRect().Center)?.Object.GetComponentInParent<Button>() == button)
            {
                _reachable.Add(button);
            }
        }
        _reachable.Sort(static (a, b) =>
        {
            var pa = a.Object.GetComponent<RectTransform>()!.GetScreenRect().Center;
            var pb = b.Object.GetComponent<RectTransform>()!.GetScreenRect().Center;
            // Screen pixels count up from the bottom: the top row comes first.
            return pa.Y != pb.Y ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
    }
}
