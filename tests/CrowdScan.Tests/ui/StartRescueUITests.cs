/*
 * Checks StartRescueUI in a real level: Trigger opens the rescue counter and slows the avatar, and
 * ResetTrigger undoes both. RescueInFirstLevel runs the game to its start screen and adds the
 * component to the level's object.
 */
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class StartRescueUITests
{
    [Fact]
    public void The_trigger_opens_the_counter_at_the_rescues_so_far_without_a_pop_and_slows_the_avatar()
    {
        var (game, rescue) = RescueInFirstLevel();
        var number = game.UI.rescueNumberUpdate!;
        game.Level!.rescueCounter = 2;

        rescue.Trigger();
        game.Step();

        Assert.True(TestGame.IsShown(game.UI.rescueUI));
        Assert.Equal("2", number.numberText!.Content);
        // A scale of exactly 1 after one step shows that the number was set without its pop.
        Assert.Equal(1f, number.Transform.LocalScale.X);
        Assert.Equal(rescue.rescueSpeed, game.Level.levelPlayer!.moveSpeed);
    }

    /// <summary>
    /// Zero covers a reset with nothing to undo. Two covers a repeated trigger, where saving the
    /// already slowed speed as the avatar's own would make the reset restore the wrong one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reset_closes_the_counter_and_gives_the_avatar_its_own_speed_however_often_it_was_triggered(int triggers)
    {
        var (game, rescue) = RescueInFirstLevel();
        var player = game.Level!.levelPlayer!;
        var ownSpeed = player.moveSpeed;
        for (var i = 0; i < triggers; i++)
        {
            rescue.Trigger();
            game.Step();
        }

        rescue.ResetTrigger();
        game.Step(30);

        Assert.False(TestGame.IsShown(game.UI.rescueUI));
        Assert.Equal(ownSpeed, player.moveSpeed);
        // If the two speeds were equal, the check above would pass even without a restore.
        Assert.NotEqual(rescue.rescueSpeed, ownSpeed);
    }

    private static (ContentGame, StartRescueUI) RescueInFirstLevel()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        var rescue = game.Level!.Object.AddComponent<StartRescueUI>();
        return (game, rescue);
    }
}
