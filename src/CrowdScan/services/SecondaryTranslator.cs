/*
 * Replaces the content of nine text elements once, when the component starts, with fixed phrases
 * for the platform's language. OnStart picks one BuiltInTexts row by language name and passes its
 * phrases to Write, which skips elements that are not alive. Nothing here runs again later, so a
 * language change after the start is not picked up.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;

namespace CrowdScan.Services;

/// <summary>Writes nine headings and prompts of the victory, failure and tutorial screens from a small table of its
/// own, for the five languages it knows; any other language keeps the layout's English.</summary>
public class SecondaryTranslator : Component
{
    public Text? m_Win1;
    public Text? m_Win2;
    public Text? m_Win3;
    public Text? m_ZapTutorial;
    public Text? m_Lose1;
    public Text? m_Lose2;
    public Text? m_Liberated;
    public Text? m_EverybodyRescued;
    public Text? m_Restart;

    protected override void OnStart()
    {
        // A null row means the language has no phrases here; returning before the first write is
        // what leaves the layout's own texts standing.
        if (BuiltInTexts.For(World.Platform.Language.Name) is not { } texts)
        {
            return;
        }
        // Nine elements share six phrases: three take Win, two take Lose and the rest have one
        // each.
        Write(m_Win1, texts.Win);
        Write(m_Win2, texts.Win);
        Write(m_Win3, texts.Win);
        Write(m_ZapTutorial, texts.ZapTutorial);
        Write(m_Lose1, texts.Lose);
        Write(m_Lose2, texts.Lose);
        Write(m_Liberated, texts.Liberated);
        Write(m_EverybodyRescued, texts.EverybodyRescued);
        Write(m_Restart, texts.Restart);
    }

    /// <summary>
    /// Lets a scene leave some of the fields unassigned, since an element that is not alive is
    /// passed over.
    /// </summary>
    private static void Write(Text? text, string content)
    {
        if (text.IsAlive())
        {
            text!.Content = content;
        }
    }

    /// <summary>
    /// The phrases are positional and all strings, so two given in the wrong order would still
    /// compile and show on the wrong elements.
    /// </summary>
    private sealed record BuiltInTexts(string Win, string ZapTutorial, string Lose, string Liberated, string EverybodyRescued, string Restart)
    {
        private static readonly BuiltInTexts French = new(
            "Vous gagnez!", "Tapez pour zapper les aliens", "Tu as perdu!", "Libéré!", "TOUT LE MONDE SAUVÉ!!", "Redémarrage?");

        private static readonly BuiltInTexts German = new(
            "Du gewinnst!", "Tippen Sie auf Aliens", "Du verlierst!", "Befreit!", "ALLE GERETTET!!", "Neu starten?");

        private static readonly BuiltInTexts Italian = new(
            "Hai vinto!", "Toccare per colpire gli alieni", "Hai perso!", "Liberato!", "TUTTI SALVATI!!", "Ricomincia?");

        private static readonly BuiltInTexts Portuguese = new(
            "Você ganha!", "Toque para eliminar alienígenas", "Você perdeu!", "Liberado!", "TODOS SALVADOS!!", "Reiniciar?");

        private static readonly BuiltInTexts Spanish = new(
            "¡Tú ganas!", "Toque para eliminar alienígenas", "¡Tú pierdes!", "¡Liberado!", "¡¡TODOS RESCATADOS!!", "¿Reiniciar?");

        /// <summary>
        /// Matches the name exactly, case included. English has no arm and gets null like any
        /// unlisted language.
        /// </summary>
        public static BuiltInTexts? For(string language) => language switch
        {
            LanguageNames.French => French,
            LanguageNames.German => German,
            LanguageNames.Italian => Italian,
            LanguageNames.Portuguese => Portuguese,
            LanguageNames.Spanish => Spanish,
            _ => null,
        };
    }
}
