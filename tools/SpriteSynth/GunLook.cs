using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>A ray-gun skin: body colour, trim colour, the glow of the bulb and the decoration on the body.</summary>
internal sealed record GunLook(Color Body, Color Accent, Color Bulb, GunPattern Pattern);
