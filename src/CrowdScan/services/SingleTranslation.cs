using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.Services;

/// <summary>Puts its text element into the player's language once, on its first frame; later changes of the text
/// are left alone.</summary>
public class SingleTranslation : Component
{
    public string GetTranslation(string word) => Translator.Translate(World, word);

    protected override void OnStart()
    {
        var text = GetComponent<Text>();
        if (text is not null)
        {
            text.Content = GetTranslation(text.Content);
        }
    }
}
