namespace CrowdScan.Engine.Input;

/// <summary>One poll's raw reading of the pointer and the keys, which a source fills in place.</summary>
public sealed class InputSample
{
    internal static int KeyCount { get; } = MaxKey() + 1;

    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];

    public PointerState Pointer { get; set; }

    /// <param name="key">The key.</param>
    /// <param name="down">Held at the moment of the poll.</param>
    /// <param name="pressedSincePoll">A press began since the previous poll, even if the key is up again.</param>
    public void SetKey(Key key, bool down, bool pressedSincePoll = false)
    {
        if (IsValid(key))
        {
            _keysDown[(int)key] = down;
            _keysPressed[(int)key] = pressedSincePoll;
        }
    }

    public bool IsKeyDown(Key key) => IsValid(key) && _keysDown[(int)key];

    public bool WasKeyPressed(Key key) => IsValid(key) && _keysPressed[(int)key];

    /// <summary>Gives another sample this one's keys, held and pressed alike; its pointer is left alone.</summary>
    public void CopyKeysTo(InputSample target)
    {
        Array.Copy(_keysDown, target._keysDown, KeyCount);
        Array.Copy(_keysPressed, target._keysPressed, KeyCount);
    }

    /// <summary>Adds this sample's keys to another's: a key held or pressed in either is held or pressed there.</summary>
    public void AddKeysTo(InputSample target)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            target._keysDown[i] |= _keysDown[i];
            target._keysPressed[i] |= _keysPressed[i];
        }
    }

    /// <summary>Lifts the pointer (keeping its position), drops its events and lifts every key.</summary>
    public void Reset()
    {
        Pointer = new PointerState(Pointer.Position, false);
        Array.Clear(_keysDown);
        Array.Clear(_keysPressed);
    }

    internal static bool IsValid(Key key) => (uint)key < (uint)KeyCount;

    private static int MaxKey()
    {
        var max = 0;
        foreach (var key in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)key);
        }
        return max;
    }
}
