/*
 * Checks that SecondaryTranslator writes its built-in win, lose and restart headings over whatever
 * the translation table supplies. One theory builds a TranslationWorld, hands four text elements
 * to the component and steps two frames, since a hidden text gets its own translation only after
 * it is switched on.
 */
using CrowdScan.Engine.UI;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class SecondaryTranslatorTests
{
    // The table also has rows for these texts: the built-in ones must win.
    private const string Table = "English,French\nLevel complete!,Niveau terminé !\nOh no!,Oh non !";

    [Theory]
    [InlineData("French", "Vous gagnez!", "Tu as perdu!", "Redémarrage?")]
    [InlineData("German", "Du gewinnst!", "Du verlierst!", "Neu starten?")]
    [InlineData("Italian", "Hai vinto!", "Hai perso!", "Ricomincia?")]
    [InlineData("Portuguese", "Você ganha!", "Você perdeu!", "Reiniciar?")]
    [InlineData("Spanish", "¡Tú ganas!", "¡Tú pierdes!", "¿Reiniciar?")]
    [InlineData("English", "Level complete!", "Oh no!", "Tap to start again")]
    [InlineData("Japanese", "Level complete!", "Oh no!", "Tap to start again")]
    public void Writes_its_own_headings_in_the_five_languages_it_knows_whatever_the_table_holds(
        string language, string win, string lose, string restart)
    {
        var world = new TranslationWorld(language, Table);
        // The restart text has no translation component and no table row, so of the two
        // translators only SecondaryTranslator can change it.
        var texts = new Dictionary<string, Text>
        {
            ["win1"] = world.TextElement("Level complete!"),
            ["win2"] = world.TextElement("Level complete!", active: false),
            ["lose"] = world.TextElement("Oh no!"),
            ["restart"] = world.TextElement("Tap to start again", translated: false),
        };
        var secondary = world.World.CreateObject("Secondary").AddComponent<SecondaryTranslator>();
        secondary.m_Win1 = texts["win1"];
        secondary.m_Win2 = texts["win2"];
        secondary.m_Lose1 = texts["lose"];
        secondary.m_Restart = texts["restart"];

        world.Frames(1);
        // Waking the second heading late lets its own translation run after the built-in text was
        // written. In French the table would offer "Niveau terminé !", but "Vous gagnez!" must
        // stay.
        texts["win2"].Object.SetActive(true);
        world.Frames(1);

        Assert.Equal(win, texts["win1"].Content);
        Assert.Equal(win, texts["win2"].Content);
        Assert.Equal(language == "English" ? "Oh no!" : lose, texts["lose"].Content);
        Assert.Equal(restart, texts["restart"].Content);
    }
}
