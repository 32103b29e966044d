using System.Numerics;
using System.Text;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Replay;

/// <summary>Writes a run's input frame by frame, to a file or, with a cap, to memory for a crash report.</summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly BinaryWriter _out;
    private readonly long _cap;
    private readonly ILog? _log;
    private float _pendingDeltaTime;
    private float _lastDeltaTime = float.NaN;
    private Vector2 _lastPosition = new(float.NaN);
    private ulong _lastKeysDown;
    private ulong _lastKeysPressed;

    private ReplayWriter(Stream stream, long cap, ReplayHeader header, ILog? log = null)
    {
        _stream = stream;
        _cap = cap;
        _log = log;
        _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        _out.Write(ReplayFormat.Magic);
        _out.Write(ReplayFormat.Version);
        _out.Write(header.GameVersion);
        WriteOptional(header.Seed);
        _out.Write(header.FixedDt is not null);
        _out.Write(header.FixedDt ?? 0f);
        _out.Write(header.ScreenWidth);
        _out.Write(header.ScreenHeight);
        _out.Write(header.Language);
        WriteOptional(header.Level);
        _out.Write(header.Scene ?? "");
        _out.Write(header.StartSave?.Length ?? -1);
        _out.Write(header.StartSave ?? []);
    }

    /// <summary>Frames are written once the cap is reached no more; the recording then ends there.</summary>
    public bool Truncated { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Starts a recording in a file, its header written through to the disk, so a full disk is found now.</summary>
    /// <param name="log">Where a failure to write a later frame is told, once.</param>
    /// <exception cref="IOException">The file cannot be made or written.</exception>
    public static ReplayWriter ToFile(string path, ReplayHeader header, ILog log)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            var writer = new ReplayWriter(stream, long.MaxValue, header, log);
            writer._out.Flush();
            return writer;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public static ReplayWriter InMemory(ReplayHeader header, long capBytes) => new(new MemoryStream(), capBytes, header);

    /// <summary>The game time step of the frame about to run; written with that frame's input.</summary>
    public void BeginFrame(float deltaTime) => _pendingDeltaTime = deltaTime;

    /// <summary>Adds a frame: the time step given last, the input as the game saw it, and whether the game was held
    /// still because its window was in the background.</summary>
    public void WriteFrame(InputSample sample, bool heldByFocus)
    {
        if (Truncated)
        {
            return;
        }
        if (_cap != long.MaxValue && _stream.Length >= _cap)
        {
            Truncated = true;
            return;
        }
        try
        {
            Write(sample, heldByFocus);
        }
        catch (IOException e)
        {
            // The run goes on; the recording keeps the frames written so far.
            Truncated = true;
            _log?.Error($"Recording stopped after {FrameCount} frames: {e.Message}");
        }
    }

    private void Write(InputSample sample, bool heldByFocus)
    {
        var pointer = sample.Pointer;
        var keysDown = ReplayFormat.KeysDown(sample);
        var keysPressed = ReplayFormat.KeysPressed(sample);
        byte flags = 0;
        // Compared by bits, so a NaN step or position is recorded faithfully instead of on every frame.
        var newDeltaTime = BitConverter.SingleToInt32Bits(_pendingDeltaTime) != BitConverter.SingleToInt32Bits(_lastDeltaTime);
        var newPosition = !BitEquals(pointer.Position, _lastPosition);
        var newKeys = keysDown != _lastKeysDown || keysPressed != _lastKeysPressed;
        flags |= newDeltaTime ? ReplayFormat.NewDeltaTime : (byte)0;
        flags |= newPosition ? ReplayFormat.NewPosition : (byte)0;
        flags |= pointer.IsDown ? ReplayFormat.Down : (byte)0;
        flags |= pointer.WasPressed ? ReplayFormat.Pressed : (byte)0;
        flags |= pointer.WasReleased ? ReplayFormat.Released : (byte)0;
        flags |= newKeys ? ReplayFormat.NewKeys : (byte)0;
        flags |= heldByFocus ? ReplayFormat.HeldByFocus : (byte)0;
        _out.Write(flags);
        if (newDeltaTime)
        {
            _out.Write(_pendingDeltaTime);
            _lastDeltaTime = _pendingDeltaTime;
        }
        if (newPosition)
        {
            _out.Write(pointer.Position.X);
            _out.Write(pointer.Position.Y);
            _lastPosition = pointer.Position;
        }
        if (newKeys)
        {
            _out.Write(keysDown);
            _out.Write(keysPressed);
            _lastKeysDown = keysDown;
            _lastKeysPressed = keysPressed;
        }
        FrameCount++;
    }

    /// <summary>Everything recorded so far, for a crash folder.</summary>
    public byte[] Snapshot()
    {
        _out.Flush();
        if (_stream is MemoryStream memory)
        {
            return memory.ToArray();
        }
        _stream.Flush();
        return [];
    }

    public void Dispose()
    {
        try
        {
            try
            {
                _out.Dispose();
            }
            finally
            {
                // Closes the file even when its last bytes cannot be written.
                _stream.Dispose();
            }
        }
        catch (IOException e)
        {
            if (!Truncated)
            {
                _log?.Error($"Recording stopped after {FrameCount} frames: {e.Message}");
            }
        }
    }

    private static bool BitEquals(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private void WriteOptional(int? value)
    {
        _out.Write(value is not null);
        _out.Write(value ?? 0);
    }
}
