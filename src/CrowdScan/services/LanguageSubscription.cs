using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>A component's hold on the world's language changes: taken when it starts, let go when it is destroyed,
/// so a translator that outlives the component never calls into it.</summary>
public sealed class LanguageSubscription
{
    private readonly Action _onChange;
    private Translator? _translator;

    private LanguageSubscription(Translator translator, Action onChange)
    {
        _translator = translator;
        _onChange = onChange;
        translator.LanguageChanged += onChange;
    }

    /// <summary>Null when the world has no translator (a level played alone).</summary>
    public static LanguageSubscription? Start(World world, Action onChange) =>
        world.Translator() is { } translator ? new LanguageSubscription(translator, onChange) : null;

    public void Stop()
    {
        if (_translator is not null)
        {
            _translator.LanguageChanged -= _onChange;
            _translator = null;
        }
    }
}
