using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>The controllers the game reaches through statics, forgotten at once, so a second world started in the same
/// process (a benchmark's next round, the next test) does not find the previous world's.</summary>
public static class GameStatics
{
    public static void Clear()
    {
        GameControl.inst = null;
        GameControl.activeCamera = null;
        GameControl.activeCameraWrapper = null;
        GameControl.activeBackground = null;
        GameControl.activeLighting = null;
        GameControl.OnScannerUpdate.Clear();
        GameControl.remoteConfigReady = false;
        UIControl.inst = null;
        AudioManager.inst = null;
        Translator.instance = null;
    }
}
