using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Game.Save;

namespace CrowdScan.Tests.Scenes;

/// <summary>Saves on a test's storage and the plays that write them, for the tests of what the campaign keeps.</summary>
internal static class CampaignSaves
{
    public static MemoryStorage Holding(SaveFile file)
    {
        var storage = new MemoryStorage();
        Assert.True(new SaveFileStore(storage, new RecordingLog()).Save(file));
        return storage;
    }

    public static MemoryStorage Holding(byte[] save)
    {
        var storage = new MemoryStorage();
        storage.SetFile(SaveFileStore.FileName, save);
        return storage;
    }

    public static byte[] Bytes(ContentGame game) => game.Storage.TryReadAll(SaveFileStore.FileName)!;

    public static SaveFile Read(ContentGame game) => new SaveFileStore(game.Storage, new RecordingLog()).Load()!;

    /// <summary>From the level-start screen into play.</summary>
    public static void StartPlay(ContentGame game)
    {
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() is GameMode.Scanning or GameMode.Shooting, "play");
    }

    /// <summary>Wins the level in play, as the developer's key does.</summary>
    public static void Win(ContentGame game)
    {
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(DevOutcomeKeys.WinKey);
    }

    /// <summary>Wins the level in play and waits until its prompt takes a tap.</summary>
    public static void WinToPrompt(ContentGame game)
    {
        Win(game);
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the tap prompt", 2400);
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
    }
}
