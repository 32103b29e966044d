namespace CrowdScan.Services;

/// <summary>One row of the translation table: the layout's English text and its text in the player's language.</summary>
public sealed class Translation
{
    public string word = "";
    public string translated = "";

    public Translation()
    {
    }

    public Translation(string word, string translated)
    {
        this.word = word;
        this.translated = translated;
    }
}
