using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.UI;

/// <summary>The hints name the controls of what the player last used: the finger's words for the mouse, the
/// keyboard's or the gamepad's once one of their keys is pressed, in the player's language.</summary>
public class DeviceWordingTests
{
    [Theory]
    [InlineData("English", Key.Tab, "Tap to start", "Press Enter to start")]
    [InlineData("German", Key.Tab, "Tippe zum Starten", "Drück Enter zum Starten")]
    [InlineData("English", Key.GamepadB, "Tap to start", "Press A to start")]
    [InlineData("French", Key.GamepadB, "Touche pour commencer", "A pour commencer")]
    public void The_start_hint_follows_the_keys_and_goes_back_to_the_finger_with_the_mouse(string language, Key pressed, string finger, string keys)
    {
        var game = ContentGame.FromSplash(language: language);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var hint = game.World.FindObjectsOfType<Text>().Single(t => t.Content == finger);

        game.PressKey(pressed);
        game.Step(3);
        Assert.Equal(keys, hint.Content);

        game.Input.MoveTo(game.Input.Frame, 300f, 300f);
        game.Step(2);
        Assert.Equal(finger, hint.Content);
    }
}
