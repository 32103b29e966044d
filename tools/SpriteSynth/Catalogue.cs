/*
 * Builds the work list that Program walks: for each entry it makes a texture of the given size,
 * runs the draw delegate on a canvas over it and writes the PNG to folder/name.png under the
 * output root. The folder decides more than the path, because Program also collects the PNGs of
 * the "icons" folder by width and packs them into the .ico and .icns files. Drawing happens only
 * in that loop; building the list just gathers delegates.
 */
namespace SpriteSynth;

/// <summary>Every image the game loads by name, with its size.</summary>
internal static class Catalogue
{
    /// <summary>
    /// A name must be unique within its folder, or the later entry overwrites the earlier PNG. The
    /// zone and gun-skin rows follow the lengths of their arrays, so with three skins the files
    /// would be GunSkin0 to GunSkin2, and reordering an array changes which picture each number
    /// names.
    /// </summary>
    public static readonly IReadOnlyList<Artwork> All =
    [
        Sprite("Splash", 1080, 1920, Splash.Draw),
        Sprite("Panel", 256, 256, UiSprites.Panel),
        Sprite("Button", 256, 128, UiSprites.Button),
        Sprite("RoundButton", 256, 256, UiSprites.RoundButton),
        Sprite("CheckMark", 192, 192, UiSprites.CheckMark),
        Sprite("Cross", 192, 192, UiSprites.Cross),
        Sprite("StarFilled", 192, 192, UiSprites.StarFilled),
        Sprite("StarEmpty", 192, 192, UiSprites.StarEmpty),
        Sprite("Dot", 96, 96, UiSprites.Dot),
        Sprite("ThreatRing", 192, 192, UiSprites.ThreatRing),
        Sprite("ThreatArrow", 96, 96, UiSprites.ThreatArrow),
        Sprite("DotDone", 96, 96, UiSprites.DotDone),
        Sprite("DotCurrent", 96, 96, UiSprites.DotCurrent),
        Sprite("Glow", 256, 256, UiSprites.Glow),
        Sprite("Ribbon", 512, 160, UiSprites.Ribbon),
        Sprite("Speech", 512, 256, UiSprites.Speech),
        Sprite("AlienIcon", 192, 192, Icons.Alien),
        Sprite("Hand", 256, 256, Icons.Hand),
        Sprite("ScannerIcon", 256, 256, Icons.Scanner),
        Sprite("GunIcon", 256, 256, RayGun.Skin(0)),
        Sprite("Lock", 192, 192, Icons.Lock),
        Sprite("Gear", 192, 192, Icons.Gear),
        Sprite("Trophy", 256, 256, Icons.Trophy),
        .. Enumerable.Range(0, Badges.Colours.Length).Select(i => Sprite($"Zone{i}", 256, 256, Badges.Zone(i))),
        .. Enumerable.Range(0, RayGun.Skins.Length).Select(i => Sprite($"GunSkin{i}", 256, 256, RayGun.Skin(i))),
        Face("EyesOpen", 256, 128, Faces.EyesOpen),
        Face("EyesClosed", 256, 128, Faces.EyesClosed),
        Face("EyesShocked", 256, 128, Faces.EyesShocked),
        Face("EyesSmug", 256, 128, Faces.EyesSmug),
        Face("EyesWorried", 256, 128, Faces.EyesWorried),
        Face("EyesZapped", 256, 128, Faces.EyesZapped),
        Face("MouthFrown", 256, 128, Faces.MouthFrown),
        Face("MouthGrin", 256, 128, Faces.MouthGrin),
        Face("MouthOpenHappy", 256, 128, Faces.MouthOpenHappy),
        Face("MouthOpenSad", 256, 128, Faces.MouthOpenSad),
        Face("MouthSmile", 256, 128, Faces.MouthSmile),
        Face("MouthSmug", 256, 128, Faces.MouthSmug),
        Face("Nose", 128, 128, Faces.Nose),
        Face("RewardGlow", 256, 256, UiSprites.Glow),
        Face("RewardRays", 256, 256, RewardArt.Rays),
        Face("RewardPlate", 512, 192, RewardArt.Plate),
        .. AppIcon.Sizes.Select(size => new Artwork("icons", $"crowdscan-{size}", size, size, AppIcon.At(size))),
    ];

    /// <summary>
    /// Sizes must agree with the coordinates in the drawing method: Icons.Gear, for one, is laid
    /// out around (96, 96), the middle of its 192 by 192 entry.
    /// </summary>
    private static Artwork Sprite(string name, int width, int height, Action<Canvas> draw) => new("sprites", name, width, height, draw);

    private static Artwork Face(string name, int width, int height, Action<Canvas> draw) => new("textures", name, width, height, draw);
}
