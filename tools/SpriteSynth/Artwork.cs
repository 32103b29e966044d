namespace SpriteSynth;

/// <summary>One image to write: its folder under content, file name, size and how to draw it.</summary>
internal sealed record Artwork(string Folder, string Name, int Width, int Height, Action<Canvas> Draw);
