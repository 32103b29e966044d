namespace CrowdScan.Engine.UI;

/// <summary>The settings of a text that decide its layout.</summary>
internal readonly record struct TextSettings(
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    bool Bold,
    bool AutoSize,
    float MinSize,
    float MaxSize);
