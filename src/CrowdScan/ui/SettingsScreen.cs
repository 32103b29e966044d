using System.Globalization;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.UI;

/// <summary>The settings screen: sound and music volume, render scale, full screen, VSync, reminders, the language,
/// a reset of the campaign behind a question, and the about page with the licences. Opened from the start screen's
/// gear and from the pause panel.</summary>
/// <remarks>Every control is a button calling one of the public methods, so any input can press them. Volumes move
/// in steps and are heard and kept at once; full screen switches at
/// once, while VSync and the render scale are kept for the window of the next start, as the screen says. The screen holds no pause of its own: over the start screen the crowd
/// may go on, and over the pause panel the panel's pause stands.</remarks>
public sealed class SettingsScreen : Component
{
    public const int VolumeStep = 10;

    public const int RenderScaleStep = 10;

    /// <summary>Lines of the notices shown at a time; a long line counts for each row it wraps to.</summary>
    public const int AboutPageRows = 17;

    public const int AboutRowLength = 52;

    public const string NoNoticesText = "The licence texts come with the released game.";

    public SceneObject? panel;
    public SceneObject? resetQuestion;
    public SceneObject? aboutPage;

    public Text? soundVolumeText;
    public Image? soundVolumeBar;
    public Text? musicVolumeText;
    public Image? musicVolumeBar;
    public Text? renderScaleText;
    public Image? renderScaleBar;
    public Text? fullScreenLabel;
    public Text? vSyncLabel;
    public Text? remindersLabel;
    public Text? versionText;
    public Text? aboutText;
    public Text? aboutPageText;

    private string[] _aboutPages = [];
    private int _aboutPage;

    // The window state the label last showed: F11 switches the window without the screen knowing.
    private bool _fullScreenShown;
    private LanguageSubscription? _language;

    public bool IsOpen => panel.IsAlive() && panel.ActiveSelf;

    public bool AsksReset => resetQuestion.IsAlive() && resetQuestion.ActiveSelf;

    public bool ShowsAbout => aboutPage.IsAlive() && aboutPage.ActiveSelf;

    public static SettingsScreen? Of(World world) => world.FindObjectOfType<SettingsScreen>();

    protected override void OnStart()
    {
        if (panel.IsAlive())
        {
            panel.SetActive(false);
        }
        _language = LanguageSubscription.Start(World, ShowStates);
    }

    protected override void OnDestroy()
    {
        _language?.Stop();
        _language = null;
    }

    protected override void OnUpdate()
    {
        if (IsOpen && World.Platform.Window.IsFullScreen != _fullScreenShown)
        {
            ShowStates();
        }
    }

    public void Open()
    {
        if (!panel.IsAlive())
        {
            return;
        }
        panel.SetActive(true);
        SetActive(resetQuestion, false);
        SetActive(aboutPage, false);
        ShowStates();
    }

    /// <summary>Back one step: from the question or the about page to the screen, from the screen to where it was opened.</summary>
    public void Back()
    {
        if (AsksReset)
        {
            CancelReset();
        }
        else if (ShowsAbout)
        {
            CloseAbout();
        }
        else
        {
            Close();
        }
    }

    public void Close()
    {
        if (panel.IsAlive())
        {
            panel.SetActive(false);
        }
    }

    public void SoundLouder() => SetSoundVolume(SoundPercent() + VolumeStep);

    public void SoundQuieter() => SetSoundVolume(SoundPercent() - VolumeStep);

    public void MusicLouder() => SetMusicVolume(MusicPercent() + VolumeStep);

    public void MusicQuieter() => SetMusicVolume(MusicPercent() - VolumeStep);

    /// <summary>Sets the sound-effect volume in percent, heard at once and kept for the next run.</summary>
    public void SetSoundVolume(int percent)
    {
        var volume = Math.Clamp(percent, 0, 100) / 100f;
        AudioSystem.For(World).Volume = volume;
        var settings = World.Platform.Settings.Load();
        settings.Sound.Volume = volume;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    /// <summary>Sets the music volume in percent, heard at once and kept for the next run.</summary>
    public void SetMusicVolume(int percent)
    {
        var volume = Math.Clamp(percent, 0, 100) / 100f;
        MusicChannel.For(World).Volume = volume;
        var settings = World.Platform.Settings.Load();
        settings.Music.Volume = volume;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    public void RenderScaleDown() => SetRenderScale(RenderScale() - RenderScaleStep);

    public void RenderScaleUp() => SetRenderScale(RenderScale() + RenderScaleStep);

    /// <summary>Keeps the percent of the window's pixels the game draws at, for the window of the next start.</summary>
    public void SetRenderScale(int percent)
    {
        var settings = World.Platform.Settings.Load();
        settings.Window.RenderScale = Math.Clamp(percent, WindowSettings.MinRenderScale, WindowSettings.MaxRenderScale);
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    public void ToggleFullScreen()
    {
        var window = World.Platform.Window;
        window.SetFullScreen(!window.IsFullScreen);
        ShowStates();
    }

    /// <summary>Keeps the VSync switch for the window of the next start.</summary>
    public void ToggleVSync()
    {
        var settings = World.Platform.Settings.Load();
        settings.Window.VSync = !settings.Window.VSync;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    /// <summary>Switches the daily reminder; off also takes back the one already waiting.</summary>
    public void ToggleReminders()
    {
        var settings = World.Platform.Settings.Load();
        settings.Reminders = !settings.Reminders;
        World.Platform.Settings.Save(settings);
        if (!settings.Reminders)
        {
            World.Platform.Notifications.CancelPending();
        }
        ShowStates();
    }

    /// <summary>Switches to the next language of the table, at once, and keeps the choice.</summary>
    public void NextLanguage()
    {
        var translator = World.Translator();
        if (translator is null || translator.Languages.Count == 0)
        {
            return;
        }
        var languages = translator.Languages;
        var at = -1;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == translator.GetLangCode())
            {
                at = i;
            }
        }
        var next = languages[(at + 1) % languages.Count];
        translator.SetLanguage(next);
        var settings = World.Platform.Settings.Load();
        settings.Language = next;
        World.Platform.Settings.Save(settings);
        ShowStates();
    }

    public void AskReset()
    {
        SetActive(aboutPage, false);
        SetActive(resetQuestion, true);
    }

    public void CancelReset() => SetActive(resetQuestion, false);

    /// <summary>The player said yes: the campaign starts anew from its first level, the old save kept aside.</summary>
    public void ConfirmReset()
    {
        if (!AsksReset)
        {
            return;
        }
        SetActive(resetQuestion, false);
        if (!SaveManager.ResetCampaign(World))
        {
            World.Log.Warning("The campaign was not reset; it goes on as it was");
            return;
        }
        Close();
        if (World.FindObjectOfType<PausePanel>() is { } pause && pause.IsAlive())
        {
            pause.Resume();
        }
    }

    public void OpenAbout()
    {
        SetActive(resetQuestion, false);
        SetActive(aboutPage, true);
        if (versionText.IsAlive())
        {
            versionText.Content = Translator.Translate(World, "Version") + " " + World.Platform.AppInfo.Version;
        }
        var notices = ReleaseNotices.Read(ReleaseNotices.Folders(), World.Log);
        _aboutPages = notices is null ? [Translator.Translate(World, NoNoticesText)] : AboutPages.Split(notices, AboutPageRows, AboutRowLength);
        _aboutPage = 0;
        ShowAboutPage();
    }

    public void NextAboutPage()
    {
        if (_aboutPages.Length == 0)
        {
            return;
        }
        _aboutPage = (_aboutPage + 1) % _aboutPages.Length;
        ShowAboutPage();
    }

    public void CloseAbout() => SetActive(aboutPage, false);

    private void ShowAboutPage()
    {
        if (aboutText.IsAlive())
        {
            aboutText.Content = _aboutPages.Length > 0 ? _aboutPages[_aboutPage] : "";
        }
        if (aboutPageText.IsAlive())
        {
            aboutPageText.Content = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _aboutPage + 1, Math.Max(_aboutPages.Length, 1));
        }
    }

    private int SoundPercent() => (int)MathF.Round(AudioSystem.For(World).Volume * 100f);

    private int MusicPercent() => (int)MathF.Round(MusicChannel.For(World).Volume * 100f);

    private int RenderScale() => World.Platform.Settings.Load().Window.RenderScale;

    private void ShowStates()
    {
        Show(soundVolumeText, soundVolumeBar, SoundPercent());
        Show(musicVolumeText, musicVolumeBar, MusicPercent());
        var settings = World.Platform.Settings.Load();
        var scale = settings.Window.RenderScale;
        Show(renderScaleText, null, scale);
        if (renderScaleBar.IsAlive())
        {
            // Empty at the least the game draws at, full at every pixel.
            renderScaleBar.FillAmount = (scale - WindowSettings.MinRenderScale) / (float)(WindowSettings.MaxRenderScale - WindowSettings.MinRenderScale);
        }
        _fullScreenShown = World.Platform.Window.IsFullScreen;
        ShowSwitch(fullScreenLabel, "Full screen", _fullScreenShown);
        ShowSwitch(vSyncLabel, "VSync", settings.Window.VSync);
        ShowSwitch(remindersLabel, "Reminders", settings.Reminders);
    }

    private void ShowSwitch(Text? label, string what, bool on)
    {
        if (label.IsAlive())
        {
            label.Content = Translator.Translate(World, $"{what}: {(on ? "on" : "off")}");
        }
    }

    private static void Show(Text? text, Image? bar, int percent)
    {
        if (text.IsAlive())
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        if (bar.IsAlive())
        {
            bar.FillAmount = percent / 100f;
        }
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
        {
            target.SetActive(active);
        }
    }
}
