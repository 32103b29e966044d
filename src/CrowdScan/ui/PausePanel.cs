using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.UI;

/// <summary>The pause panel that Esc opens over the game: carry on, switch sound, music or full screen, open
/// the settings, or quit.</summary>
/// <remarks>The panel appears and goes at once rather than through a transition, because screen transitions run on
/// game time, which stands still while the game is paused. The level underneath is left exactly as it was.</remarks>
public sealed class PausePanel : Component
{
    public const Key ToggleKey = Key.Escape;
    public const Key PadToggleKey = Key.GamepadStart;
    public const Key PadBackKey = Key.GamepadB;

    /// <summary>The whole panel, its backdrop included; inactive while the game runs.</summary>
    public SceneObject? panel;

    public Text? soundLabel;

    public Text? musicLabel;

    public Text? fullScreenLabel;

    public bool IsOpen => panel.IsAlive() && panel.ActiveSelf;

    // The window state the label last showed: F11 switches the window without the panel knowing.
    private bool _fullScreenShown;

    private LanguageSubscription? _language;

    protected override void OnStart()
    {
        if (panel.IsAlive())
        {
            panel.SetActive(false);
        }
        // The labels are written here, not by their translation, so a switch of language from the settings
        // screen over the panel must write them again.
        _language = LanguageSubscription.Start(World, ShowStatesIfOpen);
    }

    protected override void OnDestroy()
    {
        _language?.Stop();
        _language = null;
    }

    private void ShowStatesIfOpen()
    {
        if (IsOpen)
        {
            ShowStates();
        }
    }

    protected override void OnUpdate()
    {
        if (IsOpen && World.Input.KeyWentDown(PadBackKey))
        {
            Resume();
        }
        else if (World.Input.KeyWentDown(ToggleKey) || World.Input.KeyWentDown(PadToggleKey))
        {
            // Over the settings screen Esc goes back a step, whether the screen was opened from here or not.
            if (World.FindObjectOfType<SettingsScreen>() is { IsOpen: true } settings)
            {
                settings.Back();
            }
            else if (IsOpen)
            {
                Resume();
            }
            else
            {
                Open();
            }
        }
        if (IsOpen && World.Platform.Window.IsFullScreen != _fullScreenShown)
        {
            ShowStates();
        }
    }

    public void Open()
    {
        if (!panel.IsAlive() || IsOpen)
        {
            return;
        }
        GamePause.For(World).Hold(PauseReason.Menu);
        panel.SetActive(true);
        ShowStates();
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        panel!.SetActive(false);
        GamePause.For(World).Release(PauseReason.Menu);
    }

    public void ToggleSound()
    {
        var audio = AudioSystem.For(World);
        audio.Muted = !audio.Muted;
        var settings = World.Platform.Settings.Load();
        settings.Sound.Enabled = !audio.Muted;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    public void ToggleMusic()
    {
        var music = MusicChannel.For(World);
        music.Enabled = !music.Enabled;
        var settings = World.Platform.Settings.Load();
        settings.Music.Enabled = music.Enabled;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    public void ToggleFullScreen()
    {
        var window = World.Platform.Window;
        window.SetFullScreen(!window.IsFullScreen);
        ShowStates();
    }

    public void OpenSettings() => World.FindObjectOfType<SettingsScreen>()?.Open();

    public void Quit() => World.Platform.Window.RequestQuit();

    private void ShowStates()
    {
        Show(soundLabel, "Sound", !AudioSystem.For(World).Muted);
        Show(musicLabel, "Music", MusicChannel.For(World).Enabled);
        _fullScreenShown = World.Platform.Window.IsFullScreen;
        Show(fullScreenLabel, "Full screen", _fullScreenShown);
    }

    private void Show(Text? label, string what, bool on)
    {
        if (label.IsAlive())
        {
            var text = $"{what}: {(on ? "on" : "off")}";
            label.Content = World.Translator()?.GetTranslation(text) ?? text;
        }
    }
}
