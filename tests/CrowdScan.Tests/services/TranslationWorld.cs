/*
 * Sets up a world on fake platform services with one translator in it, so a test can pick the
 * player's language and the table text. The translator gets both while its object is still
 * inactive, and activation comes last. Tests then add text elements to the same world and step
 * frames, and read results from the elements, the translator or the recorded log.
 */
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Services;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Services;

/// <summary>A headless world whose player speaks a given language, with a translator over a given table.</summary>
internal sealed class TranslationWorld
{
    public TranslationWorld(string language, string? table)
    {
        Platform.Language.Name = language;
        World = new World(Platform.Services);
        World.Time.FixedStep = 1f / 60f;
        var obj = World.CreateObject("Translator");
        obj.SetActive(false);
        Translator = obj.AddComponent<Translator>();
        Translator.m_TranslationFile = table is null ? null : new TextAsset("table", table);
        obj.SetActive(true);
    }

    public FakePlatform Platform { get; } = new();

    public RecordingLog Log => Platform.Log;

    public World World { get; }

    public Translator Translator { get; }

    /// <summary>A text element reading the given text, with a translation component when asked.</summary>
    public Text TextElement(string content, bool translated = true, bool active = true)
    {
        // Content and the translation component are in place before activation, so the element's
        // first active frame already sees the text it must translate.
        var obj = World.CreateObject("Text " + content);
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        if (translated)
        {
            obj.AddComponent<SingleTranslation>();
        }
        obj.SetActive(active);
        return text;
    }

    public void Frames(int count) => World.StepFrames(count, 1f / 60f);

    /// <summary>
    /// Keeps the message-level lines that start with the translator's own prefix, in logged order.
    /// </summary>
    public IReadOnlyList<string> NoTranslationLines() =>
        Log.Messages(LogLevel.Message).Where(m => m.StartsWith(Translator.NoTranslationMessage, StringComparison.Ordinal)).ToList();
}
