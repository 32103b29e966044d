using CrowdScan.Engine.Input;

namespace CrowdScan.Services;

/// <summary>A hint that names the controls of what the player last used: its layout text for the finger and the
/// mouse, <see cref="keyboardText"/> once the keyboard is in use and <see cref="padText"/> for the gamepad, each in
/// the player's language.</summary>
public sealed class DeviceWording : SingleTranslation
{
    /// <summary>The English words for keyboard players, a row of the translation table.</summary>
    public string keyboardText = "";

    /// <summary>The English words for gamepad players, a row of the translation table.</summary>
    public string padText = "";

    private InputDevice _shown;

    protected override void OnUpdate()
    {
        if (World.Input.LastDevice != _shown)
        {
            Show();
        }
    }

    protected override string WordsFor(string layoutText)
    {
        _shown = World.Input.LastDevice;
        return _shown switch
        {
            InputDevice.Keyboard when keyboardText.Length > 0 => keyboardText,
            InputDevice.Gamepad when padText.Length > 0 => padText,
            _ => layoutText,
        };
    }
}
