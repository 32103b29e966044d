using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.UI;

/// <summary>Routes the pointer to the interface each frame before the updates: finds what a press lands on and clicks buttons.</summary>
/// <remarks>The press goes to the topmost ray-cast target under the pointer: the canvas with the highest sort
/// order first, then the element drawn last. A button clicks when the press that began on it also ends on it.
/// Game touch code asks <see cref="CurrentPressed"/> or <see cref="IsPointerOverUI"/> to leave such presses alone.
/// Each world gets one, added by its first canvas.</remarks>
public sealed class UIInput : WorldSystem
{
    private readonly World _world;
    private SceneObject? _pressed;
    private Button? _pressedButton;
    private bool _clearPressNextFrame;
    private int _overFrame = -1;
    private Vector2 _overPoint;
    private bool _over;

    private UIInput(World world)
    {
        _world = world;
    }

    /// <summary>Raised after a button has run its handlers for a tap of the player's.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>The object whose graphic the current press began on, or null; kept through the frame the press ends.</summary>
    public SceneObject? CurrentPressed => _pressed.IsAlive() ? _pressed : null;

    /// <summary>The button the current press began on, if any.</summary>
    public Button? PressedButton => _pressedButton.IsAlive() ? _pressedButton : null;

    /// <summary>Whether a ray-cast target is under the pointer now, even a fully transparent one.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            var point = _world.Input.PointerPosition;
            if (_overFrame != _world.Time.FrameCount || _overPoint != point)
            {
                _overFrame = _world.Time.FrameCount;
                _overPoint = point;
                _over = Raycast(point) is not null;
            }
            return _over;
        }
    }

    /// <summary>The world's interface input, added if it has none yet.</summary>
    public static UIInput Ensure(World world)
    {
        var existing = world.GetSystem<UIInput>();
        if (existing is not null)
        {
            return existing;
        }
        var created = new UIInput(world);
        world.AddSystem(created);
        KeyboardFocus.Ensure(world);
        return created;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var finder = new TopmostFinder(screenPoint);
        UITreeWalker.Walk(_world, ref finder);
        return finder.Hit;
    }

    protected internal override void BeforeUpdate(World world)
    {
        if (_clearPressNextFrame)
        {
            _pressed = null;
            _pressedButton = null;
            _clearPressNextFrame = false;
        }

        var input = world.Input;
        if (input.PointerWentDown)
        {
            var hit = Raycast(input.PointerPosition);
            _pressed = hit?.Object;
            _pressedButton = hit?.Object.GetComponentInParent<Button>();
        }
        if (input.PointerCameUp)
        {
            _clearPressNextFrame = true;
            var button = PressedButton;
            if (button is not null && button.IsInteractable)
            {
                var hit = Raycast(input.PointerPosition);
                if (hit is not null && hit.Object.GetComponentInParent<Button>() == button)
                {
                    button.Click();
                    ReportClick(button);
                }
            }
        }
    }

    /// <summary>Tells the listeners a button was pressed by the player, by the finger or the keys.</summary>
    internal void ReportClick(Button button) => ButtonClicked?.Invoke(button);

    private struct TopmostFinder : IGraphicVisitor
    {
        private readonly Vector2 _point;

        public TopmostFinder(Vector2 point)
        {
            _point = point;
            Hit = null;
        }

        public Graphic? Hit { get; private set; }

        // The walk runs back to front, so the last hit is the one on top.
        public void Visit(Graphic graphic, in GroupState groups)
        {
            if (graphic.RaycastTarget && groups.BlocksRaycasts && graphic.HitTest(_point))
            {
                Hit = graphic;
            }
        }
    }
}
