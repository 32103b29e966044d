using CrowdScan.Checkout;
using CrowdScan.Engine.Rendering;
using SpriteSynth;

// Draws the game's UI sprites and face textures as PNG files. Output: the first argument, else content/ of the repository.
var root = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot.Find(), "content");
long total = 0;
foreach (var art in Catalogue.All)
{
    var texture = new Texture(art.Width, art.Height, art.Name);
    art.Draw(new Canvas(texture));
    var folder = Path.Combine(root, art.Folder);
    Directory.CreateDirectory(folder);
    var bytes = PngEncoder.Encode(texture);
    File.WriteAllBytes(Path.Combine(folder, art.Name + ".png"), bytes);
    total += bytes.Length;
    Console.WriteLine($"{art.Folder + "/" + art.Name,-28} {art.Width,4}x{art.Height,-4} {bytes.Length / 1024.0,8:0.0} KB");
}
Console.WriteLine($"{Catalogue.All.Count} images, {total / 1024.0 / 1024.0:0.00} MB");
return 0;
