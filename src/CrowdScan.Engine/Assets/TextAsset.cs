namespace CrowdScan.Engine.Assets;

/// <summary>A named piece of text from the content folder, such as a table of translations.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
