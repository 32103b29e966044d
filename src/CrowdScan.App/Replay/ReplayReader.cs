using System.Numerics;
using System.Text;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.App.Replay;

/// <summary>Reads a recording back frame by frame: the time step and the input of each frame in turn.</summary>
public sealed class ReplayReader
{
    // A save is about a kilobyte; anything claiming more is not a recording of this game.
    private const int MaxSaveBytes = 1 << 20;

    /// <summary>Many hours of play; a file beyond it is not a recording this game made.</summary>
    public const int MaxFileBytes = 256 << 20;

    private const string NotARecording = "it is not a recording of this game";

    // The start save's length when the run started without one.
    private const int NoSave = -1;

    // No frame of a played run lasts this long, however the machine stalled: a longer one is damage.
    private const float MaxDeltaTime = 3600f;

    private readonly BinaryReader _in;
    private readonly long _length;
    private readonly long _framesStart;
    private ulong _keysDown;
    private ulong _keysPressed;
    private Vector2 _position;
    private byte _flags;

    private ReplayReader(byte[] bytes)
    {
        _length = bytes.Length;
        _in = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        if (!HasMagic())
        {
            throw new InvalidDataException(NotARecording);
        }
        var version = _in.ReadString();
        var seed = ReadOptional();
        var hasStep = _in.ReadBoolean();
        var step = _in.ReadSingle();
        var width = _in.ReadInt32();
        var height = _in.ReadInt32();
        var language = _in.ReadString();
        var level = ReadOptional();
        var scene = _in.ReadString();
        var saveLength = _in.ReadInt32();
        if (saveLength is > MaxSaveBytes or < NoSave)
        {
            throw new InvalidDataException("its start save is damaged");
        }
        var save = saveLength == NoSave ? null : _in.ReadBytes(saveLength);
        if (save is not null && save.Length != saveLength)
        {
            throw new InvalidDataException("it ends inside its start save");
        }
        Header = new ReplayHeader
        {
            GameVersion = version,
            Seed = seed,
            FixedDt = hasStep ? step : null,
            ScreenWidth = width,
            ScreenHeight = height,
            Language = language,
            Level = level,
            Scene = scene.Length == 0 ? null : scene,
            StartSave = save,
        };
        _framesStart = _in.BaseStream.Position;
        CheckEveryFrame();
    }

    public ReplayHeader Header { get; }

    public bool AtEnd => _in.BaseStream.Position >= _length;

    /// <summary>Whether the frame read last ran with the game held still by its window being in the background.</summary>
    public bool HeldByFocus => (_flags & ReplayFormat.HeldByFocus) != 0;

    /// <summary>The time step of the frame read last.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Opens a recording, or says in a few words why the file is not one.</summary>
    public static ReplayReader? TryOpen(string path, out string? problem)
    {
        var bytes = BoundedFileReader.TryRead(path, MaxFileBytes, out problem);
        if (bytes is null)
        {
            problem ??= "there is no such file";
            return null;
        }
        try
        {
            return new ReplayReader(bytes);
        }
        catch (EndOfStreamException)
        {
            problem = "it ends inside its header";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or FormatException)
        {
            problem = e is FormatException ? NotARecording : e.Message;
            return null;
        }
    }

    /// <summary>Moves on to the next frame; false at the end of the recording.</summary>
    /// <exception cref="InvalidDataException">The frame is damaged: the run cannot go on as it was played.</exception>
    public bool ReadFrame()
    {
        if (AtEnd)
        {
            return false;
        }
        try
        {
            var at = _in.BaseStream.Position;
            _flags = _in.ReadByte();
            if ((_flags & ~ReplayFormat.KnownFlags) != 0)
            {
                throw new InvalidDataException($"the frame at byte {at} is damaged");
            }
            if ((_flags & ReplayFormat.NewDeltaTime) != 0)
            {
                DeltaTime = _in.ReadSingle();
                if (!(DeltaTime >= 0f && DeltaTime <= MaxDeltaTime))
                {
                    throw new InvalidDataException($"the frame at byte {at} is damaged");
                }
            }
            if ((_flags & ReplayFormat.NewPosition) != 0)
            {
                _position = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                if (!float.IsFinite(_position.X) || !float.IsFinite(_position.Y))
                {
                    throw new InvalidDataException($"the frame at byte {at} is damaged");
                }
            }
            if ((_flags & ReplayFormat.NewKeys) != 0)
            {
                _keysDown = _in.ReadUInt64();
                _keysPressed = _in.ReadUInt64();
            }
            return true;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the recording ends inside a frame");
        }
    }

    /// <summary>Writes the input of the frame read last.</summary>
    public void CopyInputTo(InputSample target)
    {
        target.Pointer = new PointerState(_position, (_flags & ReplayFormat.Down) != 0,
            (_flags & ReplayFormat.Pressed) != 0, (_flags & ReplayFormat.Released) != 0);
        ReplayFormat.Unpack(_keysDown, _keysPressed, target);
    }

    // Read through once when opened, so a damaged or cut recording is refused before its run starts rather than
    // stopping it half way.
    private void CheckEveryFrame()
    {
        while (ReadFrame())
        {
        }
        _in.BaseStream.Position = _framesStart;
        (_flags, _keysDown, _keysPressed, _position, DeltaTime) = (0, 0, 0, default, 0f);
    }

    private bool HasMagic()
    {
        try
        {
            return _in.ReadString() == ReplayFormat.Magic && _in.ReadInt32() == ReplayFormat.Version;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    private int? ReadOptional()
    {
        var has = _in.ReadBoolean();
        var value = _in.ReadInt32();
        return has ? value : null;
    }
}
