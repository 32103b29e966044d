using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.Services;

/// <summary>Puts its text element into the player's language on its first frame, and again whenever the player
/// switches the language; a text that code has changed since is left alone.</summary>
public class SingleTranslation : Component
{
    private Text? _text;
    private string? _key;
    private string? _shown;
    private LanguageSubscription? _language;

    public string GetTranslation(string word) => Translator.Translate(World, word);

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        if (_text is null)
        {
            return;
        }
        _key = _text.Content;
        Show();
        _language = LanguageSubscription.Start(World, OnLanguageChanged);
    }

    protected override void OnDestroy()
    {
        _language?.Stop();
        _language = null;
    }

    /// <summary>The English words to show, from the layout's own text; a hint that follows the device picks others.</summary>
    protected virtual string WordsFor(string layoutText) => layoutText;

    /// <summary>Writes the words again in the player's language, whatever the text holds now.</summary>
    protected void Show()
    {
        if (!_text.IsAlive() || _key is null)
        {
            return;
        }
        _shown = GetTranslation(WordsFor(_key));
        _text.Content = _shown;
    }

    private void OnLanguageChanged()
    {
        if (_text.IsAlive() && string.Equals(_text.Content, _shown, StringComparison.Ordinal))
        {
            Show();
        }
    }
}
