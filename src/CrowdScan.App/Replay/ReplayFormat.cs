using CrowdScan.Engine.Input;

namespace CrowdScan.App.Replay;

/// <summary>The layout of a recording: a header, then one record per frame holding only what changed since the frame
/// before, so a still finger at a fixed step costs a byte a frame.</summary>
internal static class ReplayFormat
{
    public const string Magic = "CrowdScan replay";
    public const int Version = 3;

    public const byte NewDeltaTime = 1;
    public const byte NewPosition = 2;
    public const byte Down = 4;
    public const byte Pressed = 8;
    public const byte Released = 16;
    public const byte NewKeys = 32;
    public const byte HeldByFocus = 64;
    public const byte KnownFlags = 127;

    /// <summary>Every key, in the order their bits are written.</summary>
    public static Key[] Keys { get; } = Enum.GetValues<Key>();

    public static ulong KeysDown(InputSample sample) => Pack(sample, pressed: false);

    public static ulong KeysPressed(InputSample sample) => Pack(sample, pressed: true);

    public static void Unpack(ulong down, ulong pressed, InputSample target)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            target.SetKey(Keys[i], (down >> i & 1) != 0, (pressed >> i & 1) != 0);
        }
    }

    private static ulong Pack(InputSample sample, bool pressed)
    {
        ulong bits = 0;
        for (var i = 0; i < Keys.Length; i++)
        {
            if (pressed ? sample.WasKeyPressed(Keys[i]) : sample.IsKeyDown(Keys[i]))
            {
                bits |= 1UL << i;
            }
        }
        return bits;
    }
}
