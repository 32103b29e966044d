/*
 * Checks how GamepadKeys.AddTo turns the state of a pad into held keys in an InputSample. Each
 * test fills a ScriptedPad, passes it to AddTo once with a sample, and then reads the keys back
 * from that sample. The tests cover sticks on both sides of the dead zone, buttons added beside a
 * keyboard key, and a pad that is not connected.
 */
using CrowdScan.Engine.Input;

namespace CrowdScan.Engine.Tests.Input;

public class GamepadKeysTests
{
    private sealed class ScriptedPad : IGamepad
    {
        public bool IsConnected { get; init; } = true;
        public HashSet<GamepadButton> Down { get; } = [];
        public Dictionary<GamepadAxis, float> Axes { get; } = [];

        public bool IsDown(GamepadButton button) => Down.Contains(button);

        /// <summary>
        /// An axis the test has not set reads as 0, so a stick case leans one axis and leaves the
        /// others centred.
        /// </summary>
        public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    }

    public static TheoryData<GamepadAxis, float, Key?> Sticks => new()
    {
        { GamepadAxis.LeftX, 0.9f, Key.Right },
        { GamepadAxis.LeftX, -0.9f, Key.Left },
        // The stick reads downwards positive; the screen's up is the up arrow.
        { GamepadAxis.LeftY, -0.9f, Key.Up },
        { GamepadAxis.LeftY, 0.9f, Key.Down },
        { GamepadAxis.RightX, 0.9f, Key.GamepadPanRight },
        { GamepadAxis.RightX, -0.9f, Key.GamepadPanLeft },
        // A stick resting a little off centre presses nothing.
        { GamepadAxis.LeftX, 0.3f, null },
        { GamepadAxis.RightX, -0.3f, null },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_stick_leaning_past_the_dead_zone_holds_its_key_and_only_that_one(GamepadAxis axis, float value, Key? expected)
    {
        var pad = new ScriptedPad();
        pad.Axes[axis] = value;
        var sample = new InputSample();

        GamepadKeys.AddTo(pad, sample);

        // Collecting every held key, not just the expected one, catches a lean that presses a
        // second key as well; a null expectation means an empty list.
        var held = Enum.GetValues<Key>().Where(sample.IsKeyDown).ToArray();
        Assert.Equal(expected is { } key ? [key] : Array.Empty<Key>(), held);
    }

    [Fact]
    public void The_buttons_have_keys_of_their_own_and_the_keyboards_keys_are_kept()
    {
        var pad = new ScriptedPad();
        pad.Down.UnionWith([GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Start]);
        var sample = new InputSample();
        // Enter goes in before AddTo runs, so the test fails if AddTo clears the sample or loses
        // the mark of a fresh press.
        sample.SetKey(Key.Enter, true, pressedSincePoll: true);

        GamepadKeys.AddTo(pad, sample);

        Assert.All(new[] { Key.GamepadA, Key.GamepadB, Key.GamepadX, Key.GamepadStart, Key.Enter }, k => Assert.True(sample.IsKeyDown(k)));
        Assert.True(sample.WasKeyPressed(Key.Enter));
    }

    [Fact]
    public void A_pad_that_is_not_connected_presses_nothing()
    {
        var pad = new ScriptedPad { IsConnected = false };
        pad.Down.Add(GamepadButton.A);
        // Either the button or this full lean would press a key if the connection were ignored.
        pad.Axes[GamepadAxis.LeftX] = 1f;
        var sample = new InputSample();

        GamepadKeys.AddTo(pad, sample);

        Assert.DoesNotContain(Enum.GetValues<Key>(), sample.IsKeyDown);
    }
}
