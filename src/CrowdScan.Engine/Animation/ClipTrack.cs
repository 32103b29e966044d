using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Animation;

/// <summary>The curves of one local value of one part of an animated body; an axis without a curve keeps its bind value.</summary>
/// <param name="Path">The part under the animated root: a child name, an "a/b" path, or "" for the root itself. A bare
/// name that is not a direct child is looked for at any depth.</param>
public sealed record ClipTrack(string Path, ClipProperty Property, Curve? X, Curve? Y, Curve? Z);
