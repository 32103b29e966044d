using CrowdScan.Checkout;
using CrowdScan.Engine.Rendering;
using SpriteSynth;

// Draws the game's UI sprites and face textures as PNG files, and packs the desktop icon for the Windows and macOS
// releases. Output: the first argument, else content/ of the repository; the icon files go to the second, else
// packaging/ of the repository.
var root = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot.Find(), "content");
var packaging = args.Length > 1 ? args[1] : Path.Combine(RepositoryRoot.Find(), "packaging");
var iconPngs = new Dictionary<int, byte[]>();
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
    if (art.Folder == "icons")
    {
        iconPngs[art.Width] = bytes;
    }
    Console.WriteLine($"{art.Folder + "/" + art.Name,-28} {art.Width,4}x{art.Height,-4} {bytes.Length / 1024.0,8:0.0} KB");
}
Console.WriteLine($"{Catalogue.All.Count} images, {total / 1024.0 / 1024.0:0.00} MB");
Directory.CreateDirectory(Path.Combine(packaging, "windows"));
Directory.CreateDirectory(Path.Combine(packaging, "macos"));
File.WriteAllBytes(Path.Combine(packaging, "windows", "crowdscan.ico"), IconFiles.Ico(iconPngs));
File.WriteAllBytes(Path.Combine(packaging, "macos", "crowdscan.icns"), IconFiles.Icns(iconPngs));
return 0;
