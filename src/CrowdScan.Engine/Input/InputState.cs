using System.Numerics;

namespace CrowdScan.Engine.Input;

/// <summary>What game code reads each frame: the pointer's position and edges, and the keys.</summary>
/// <remarks>
/// The pointer changes by at most one edge a frame, so game code that checks "went down" and
/// "came up" once a frame sees every press. A press and release between two polls gives
/// <see cref="PointerWentDown"/> (and <see cref="PointerHeld"/>) on that frame and
/// <see cref="PointerCameUp"/> on the next; a release and a new press between two polls give
/// CameUp first and WentDown on the next frame. Edges wait in a short queue; under a storm of
/// taps faster than the frame rate the oldest extra taps are dropped in whole pairs, so the
/// pointer always ends in the state the source reports.
/// Code that must not wait a frame for the second edge (a quick click on a slow frame) reads
/// <see cref="PointerEdges"/> instead: every edge of this poll, in the order it happened.
/// </remarks>
public sealed class InputState
{
    // Three edges is the longest a queue grows when one frame's pair arrives behind another's
    // still waiting edge; anything longer is taps faster than we could ever show.
    private const int MaxQueuedEdges = 3;

    private readonly InputSample _sample = new();
    private readonly bool[] _keysHeld = new bool[InputSample.KeyCount];
    private readonly bool[] _keysWentDown = new bool[InputSample.KeyCount];
    private bool _sourceWasDown;
    private int _queuedEdges;
    private bool _nextEdgeIsDown;
    // A poll reports at most a press and a release, in either order.
    private readonly PointerEdge[] _edges = new PointerEdge[2];
    private int _edgeCount;

    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>A press began this frame.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>A press is under way this frame, including the frame it began.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The press ended this frame; it was held last frame.</summary>
    public bool PointerCameUp { get; private set; }

    /// <summary>Every press and release since the last frame, oldest first: a click that began and ended between
    /// two frames gives a press and then a release here, both on this frame.</summary>
    public ReadOnlySpan<PointerEdge> PointerEdges => _edges.AsSpan(0, _edgeCount);

    /// <summary>The source has the pointer down now, after this frame's edges.</summary>
    public bool PointerDownAtSource { get; private set; }

    /// <summary>What the player last used: the pointer until a key or a pad button is pressed, then that device until
    /// the pointer moves or presses again or the other one is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The key was pressed since the last frame, even if it is already up again.</summary>
    public bool KeyWentDown(Key key) => InputSample.IsValid(key) && _keysWentDown[(int)key];

    /// <summary>Enter, Space or the pad's A was pressed: the keys' tap for screens that wait for one anywhere.</summary>
    public bool ConfirmKeyWentDown => KeyWentDown(Key.Enter) || KeyWentDown(Key.Space) || KeyWentDown(Key.GamepadA);

    /// <summary>A tap of the finger or its stand-in on the keys: Enter, Space or the pad's A.</summary>
    public bool TappedOrConfirmed => PointerWentDown || ConfirmKeyWentDown;

    public bool KeyHeld(Key key) => InputSample.IsValid(key) && _keysHeld[(int)key];

    /// <summary>Reads the source and works out this frame's edges; the host calls it once a frame, first.</summary>
    public void BeginFrame(IInputSource source)
    {
        _sample.Reset();
        source.Poll(_sample);

        var pointer = _sample.Pointer;
        var pointerMoved = pointer.Position != PointerPosition || pointer.IsDown || pointer.WasPressed;
        PointerPosition = pointer.Position;
        var edges = EdgesSincePoll(pointer);
        RecordEdges(edges, pointer.Position);
        QueuePointerEdges(edges);
        _sourceWasDown = pointer.IsDown;
        PointerDownAtSource = pointer.IsDown;

        PointerWentDown = false;
        PointerCameUp = false;
        if (_queuedEdges > 0)
        {
            var down = _nextEdgeIsDown;
            _queuedEdges--;
            _nextEdgeIsDown = !down;
            PointerHeld = down;
            PointerWentDown = down;
            PointerCameUp = !down;
        }

        for (var i = 0; i < _keysHeld.Length; i++)
        {
            var key = (Key)i;
            var down = _sample.IsKeyDown(key);
            _keysWentDown[i] = _sample.WasKeyPressed(key) || (down && !_keysHeld[i]);
            _keysHeld[i] = down;
            if (_keysWentDown[i])
            {
                LastDevice = DeviceOf(key);
                pointerMoved = false;
            }
        }
        if (pointerMoved)
        {
            LastDevice = InputDevice.Pointer;
        }
    }

    // The arrows are the pad's left stick too: they take the device from the pointer but never from the pad.
    private InputDevice DeviceOf(Key key) => GamepadKeys.IsGamepadKey(key) ? InputDevice.Gamepad
        : key is Key.Up or Key.Down or Key.Left or Key.Right && LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad
        : InputDevice.Keyboard;

    // Since the last poll the edges alternate, and the first is always away from where the source was
    // then; only their number is unknown.
    private int EdgesSincePoll(PointerState pointer)
    {
        if (pointer.IsDown != _sourceWasDown)
        {
            return 1;
        }
        return (pointer.IsDown ? pointer.WasReleased : pointer.WasPressed) ? 2 : 0;
    }

    private void RecordEdges(int count, Vector2 position)
    {
        _edgeCount = count;
        var down = !_sourceWasDown;
        for (var i = 0; i < count; i++)
        {
            _edges[i] = new PointerEdge(down, position);
            down = !down;
        }
    }

    private void QueuePointerEdges(int count)
    {
        if (count == 0)
        {
            return;
        }

        if (_queuedEdges == 0)
        {
            _nextEdgeIsDown = !_sourceWasDown;
        }
        _queuedEdges += count;
        while (_queuedEdges > MaxQueuedEdges)
        {
            _queuedEdges -= 2;
        }
    }
}
