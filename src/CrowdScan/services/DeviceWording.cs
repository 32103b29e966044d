using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;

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

    private string _pointerText = "";
    private InputDevice _shown;

    protected override void OnStart()
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }
        _pointerText = text.Content;
        Show(text, World.Input.LastDevice);
    }

    protected override void OnUpdate()
    {
        var device = World.Input.LastDevice;
        if (device != _shown && GetComponent<Text>() is { } text)
        {
            Show(text, device);
        }
    }

    private void Show(Text text, InputDevice device)
    {
        _shown = device;
        var words = device switch
        {
            InputDevice.Keyboard when keyboardText.Length > 0 => keyboardText,
            InputDevice.Gamepad when padText.Length > 0 => padText,
            _ => _pointerText,
        };
        text.Content = GetTranslation(words);
    }
}
