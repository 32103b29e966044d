using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.UI;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>A run whose save cannot be written (another copy holds the data folder) says so on the start screen, in
/// the player's language; a run that saves shows nothing of it.</summary>
public class NoSaveNoticeTests
{
    [Theory]
    [InlineData(true, "English", "Playing without saving")]
    [InlineData(true, "German", "Spiel ohne Speichern")]
    [InlineData(false, "English", null)]
    public void The_start_screen_says_the_run_is_not_saved_only_when_the_save_is_refused(bool refused, string language, string? shown)
    {
        var storage = new MemoryStorage();
        if (refused)
        {
            storage.RefuseWrites("another copy of the game is using the data folder");
        }
        var game = ContentGame.FromSplash(language: language, storage: storage);

        game.RunToStartScreen(2);
        game.Step();

        var notice = game.World.FindObjectOfType<NoSaveNotice>(includeInactive: true)!.notice!;
        Assert.Equal(refused, notice.ActiveInHierarchy);
        if (shown is not null)
        {
            Assert.Equal(shown, notice.GetComponentInChildren<Text>()!.Content);
        }
    }
}
