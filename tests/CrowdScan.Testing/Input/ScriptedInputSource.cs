using System.Numerics;
using CrowdScan.Engine.Input;

namespace CrowdScan.Testing.Input;

/// <summary>A pointer and keys played from a timeline of frame numbers, for tests.</summary>
/// <remarks>
/// Each <see cref="Poll"/> reports the next frame, starting at frame 0, and applies every step due
/// by then in the order the steps were added. Steps on the same frame therefore happen "between
/// two polls": a press and a release on one frame make a tap that lasts a single poll.
/// </remarks>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Step> _steps = [];
    private readonly bool[] _keysDown = new bool[InputSample.KeyCount];
    private readonly bool[] _keysPressedScratch = new bool[InputSample.KeyCount];
    private int _nextStep;
    private Vector2 _position;
    private bool _down;

    private enum StepKind
    {
        Press,
        Move,
        Release,
        KeyDown,
        KeyUp,
    }

    /// <summary>The frame the next poll reports.</summary>
    public int Frame { get; private set; }

    /// <summary>Puts the pointer down at (x, y); only moves it when it is already down.</summary>
    public ScriptedInputSource PressAt(int frame, float x, float y) => Add(new Step(frame, StepKind.Press, new Vector2(x, y), Key.None));

    public ScriptedInputSource MoveTo(int frame, float x, float y) => Add(new Step(frame, StepKind.Move, new Vector2(x, y), Key.None));

    public ScriptedInputSource ReleaseAt(int frame) => Add(new Step(frame, StepKind.Release, default, Key.None));

    /// <summary>Presses on <paramref name="frame"/> and releases on the next frame.</summary>
    public ScriptedInputSource TapAt(int frame, float x, float y) => PressAt(frame, x, y).ReleaseAt(frame + 1);

    /// <summary>Presses at <paramref name="from"/> on fromFrame and moves in equal steps to reach <paramref name="to"/> on toFrame; still held there.</summary>
    public ScriptedInputSource Drag(int fromFrame, int toFrame, Vector2 from, Vector2 to)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(toFrame, fromFrame);
        if (toFrame == fromFrame)
        {
            return PressAt(fromFrame, to.X, to.Y);
        }

        PressAt(fromFrame, from.X, from.Y);
        for (var frame = fromFrame + 1; frame <= toFrame; frame++)
        {
            var point = Vector2.Lerp(from, to, (frame - fromFrame) / (float)(toFrame - fromFrame));
            MoveTo(frame, point.X, point.Y);
        }
        return this;
    }

    public ScriptedInputSource KeyAt(int frame, Key key, bool down) => Add(new Step(frame, down ? StepKind.KeyDown : StepKind.KeyUp, default, key));

    public void Poll(InputSample target)
    {
        var pressed = false;
        var released = false;
        Array.Fill(_keysPressedScratch, false);

        while (_nextStep < _steps.Count && _steps[_nextStep].Frame <= Frame)
        {
            var step = _steps[_nextStep++];
            switch (step.Kind)
            {
                case StepKind.Press:
                    pressed |= !_down;
                    _down = true;
                    _position = step.Position;
                    break;
                case StepKind.Move:
                    _position = step.Position;
                    break;
                case StepKind.Release:
                    released |= _down;
                    _down = false;
                    break;
                case StepKind.KeyDown when InputSample.IsValid(step.Key):
                    _keysPressedScratch[(int)step.Key] |= !_keysDown[(int)step.Key];
                    _keysDown[(int)step.Key] = true;
                    break;
                case StepKind.KeyUp when InputSample.IsValid(step.Key):
                    _keysDown[(int)step.Key] = false;
                    break;
            }
        }

        target.Pointer = new PointerState(_position, _down, pressed, released);
        for (var i = 0; i < _keysDown.Length; i++)
        {
            target.SetKey((Key)i, _keysDown[i], _keysPressedScratch[i]);
        }
        Frame++;
    }

    // Steps stay sorted by frame; a new step goes after those already on its frame, so the order
    // of adding is the order of happening.
    private ScriptedInputSource Add(Step step)
    {
        // A step for a frame already played happens at the next poll.
        var index = _steps.Count;
        while (index > _nextStep && _steps[index - 1].Frame > step.Frame)
        {
            index--;
        }
        _steps.Insert(index, step);
        return this;
    }

    private readonly record struct Step(int Frame, StepKind Kind, Vector2 Position, Key Key);
}
