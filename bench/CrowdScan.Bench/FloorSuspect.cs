namespace CrowdScan.Bench;

/// <summary>One of our frame's costs, added alone to the floor to weigh it.</summary>
internal enum FloorSuspect
{
    /// <summary>The floor itself: one merged, pre-coloured mesh per body, the plain lit program.</summary>
    None,

    /// <summary>Each body in two draws, near our frame's draw count.</summary>
    Draws,

    /// <summary>The parts program: each vertex picks its part's three matrices and the fragment its part's values, one-element uploads.</summary>
    PartsStage,

    /// <summary>The parts program with a full run's uniform arrays uploaded before every draw.</summary>
    PartUploads,

    /// <summary>The parts program with full uploads and three more textures bound around every draw.</summary>
    PartTextures,
}
