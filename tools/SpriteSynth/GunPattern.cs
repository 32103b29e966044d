/*
 * Selects the decoration RayGun paints on the gun's body; None adds nothing.
 */
namespace SpriteSynth;

internal enum GunPattern
{
    None,
    Stars,
    Shine,
    Bubbles,
    Stripes,
}
