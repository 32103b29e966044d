using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>Translates the texts of the screen layouts into the player's language.</summary>
/// <remarks>For now every text is returned as it is; the translation table is still to come.</remarks>
public class Translator : Component
{
    public static Translator? instance;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public string GetTranslation(string text) => text;
}
