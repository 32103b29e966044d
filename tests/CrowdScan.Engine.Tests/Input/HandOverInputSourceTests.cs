/*
 * Checks HandOverInputSource, which feeds a game from a bot until the player presses the pointer
 * and from the player alone after that. Two ScriptedInputSource scripts stand for bot and player,
 * and an InputState polls the combined source through BeginFrame. Each BeginFrame call advances
 * the scripts by one frame, counted from 0, so the number of calls decides which scripted steps
 * have happened.
 */
using System.Numerics;
using CrowdScan.Engine.Input;
using CrowdScan.Testing.Input;

namespace CrowdScan.Engine.Tests.Input;

public class HandOverInputSourceTests
{
    [Fact]
    public void The_bot_plays_until_the_player_presses_then_the_player_plays_for_good_and_the_hand_over_is_told_once()
    {
        // The bot holds a drag from frame 1; the player presses on frame 4 and lets go on frame 6.
        var bot = new ScriptedInputSource().Drag(1, 8, new Vector2(100, 100), new Vector2(800, 100));
        var player = new ScriptedInputSource().PressAt(4, 50, 60).ReleaseAt(6);
        var told = 0;
        var source = new HandOverInputSource(bot, player, () => told++);
        var input = new InputState();
        var timeline = new List<string>();

        // The drag covers 700 units in 7 frames, so the bot reads 100, 200 and 300 on frames 1 to
        // 3. Its 400 on frame 4 must not show, because the player presses there.
        for (var frame = 0; frame < 9; frame++)
        {
            input.BeginFrame(source);
            // Edges are tested before the held state, since a frame on which the pointer goes down
            // may also count as held.
            var edge = input.PointerWentDown ? "D" : input.PointerCameUp ? "U" : input.PointerHeld ? "H" : ".";
            timeline.Add($"{edge}{input.PointerPosition.X}");
        }

        // The bot's finger lifts on the press, the player's comes down on the next frame and no bot move follows.
        Assert.Equal([".0", "D100", "H200", "H300", "U50", "D50", "U50", ".50", ".50"], timeline);
        Assert.Equal(1, told);
        Assert.True(source.HandedOver);
    }

    [Fact]
    public void The_players_keys_reach_the_game_while_the_bot_plays()
    {
        var bot = new ScriptedInputSource().PressAt(0, 10, 10);
        var player = new ScriptedInputSource().KeyAt(1, Key.F5, down: true).KeyAt(2, Key.F5, down: false);
        var source = new HandOverInputSource(bot, player, () => { });
        var input = new InputState();

        input.BeginFrame(source);
        // The second call is frame 1, where the player's F5 goes down; a key alone must not end
        // the bot's turn.
        input.BeginFrame(source);

        Assert.True(input.KeyWentDown(Key.F5));
        Assert.True(input.PointerHeld);
        Assert.False(source.HandedOver);
    }

    [Fact]
    public void A_bot_that_plays_by_keys_has_its_keys_reach_the_game_beside_the_players_until_the_hand_over()
    {
        var bot = new ScriptedInputSource().KeyAt(0, Key.Enter, down: true);
        var player = new ScriptedInputSource().KeyAt(0, Key.Escape, down: true).PressAt(2, 50, 50);
        var source = new HandOverInputSource(bot, player, () => { });
        var input = new InputState();

        input.BeginFrame(source);
        Assert.True(input.KeyHeld(Key.Enter));
        Assert.True(input.KeyHeld(Key.Escape));

        input.BeginFrame(source);
        // This third call is frame 2, the player's press. The bot's script never releases Enter,
        // so the hand-over itself has to drop it, while the player's Escape stays held.
        input.BeginFrame(source);
        Assert.True(source.HandedOver);
        Assert.False(input.KeyHeld(Key.Enter));
        Assert.True(input.KeyHeld(Key.Escape));
    }
}
