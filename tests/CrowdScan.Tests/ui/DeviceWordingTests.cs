using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.UI;

/// <summary>The hints name the controls of what the player last used: the finger's words for the mouse, the
/// keyboard's once a key is pressed, in the player's language.</summary>
public class DeviceWordingTests
{
    [Theory]
    [InlineData("English", "Tap to start", "Press Enter to start")]
    [InlineData("German", "Tippe zum Starten", "Drück Enter zum Starten")]
    public void The_start_hint_follows_the_keyboard_and_goes_back_to_the_finger_with_the_mouse(string language, string finger, string keys)
    {
        var game = ContentGame.FromSplash(language: language);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var hint = game.World.FindObjectsOfType<Text>().Single(t => t.Content == finger);

        game.PressKey(Key.Tab);
        game.Step(3);
        Assert.Equal(keys, hint.Content);

        game.Input.MoveTo(game.Input.Frame, 300f, 300f);
        game.Step(2);
        Assert.Equal(finger, hint.Content);
    }
}
