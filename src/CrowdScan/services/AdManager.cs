using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>Offers opt-in rewarded videos.</summary>
/// <remarks>For now only the remote setting with its built-in default; the video service is still to come.</remarks>
public class AdManager : Component
{
    public int offer_RV_Skin_after_x_levels = 5;
}
