using CrowdScan.Engine.UI;
using CrowdScan.Engine.Core;

namespace CrowdScan.Meta;

/// <summary>One alien or gun skin: the model used in play, the model on the reward stand and its menu picture.</summary>
[Serializable]
public class Skin
{
    public SceneObject? skinPrefab;

    /// <summary>Carries a reward model for the victory stand.</summary>
    public SceneObject? unlockPrefab;

    public bool unlocked;

    public bool claimed;

    public float unlockPrefabMinHeight = 0f;

    public float unlockPrefabMaxHeight = 1.04f;

    /// <summary>The skin's picture in the skin menu.</summary>
    public Sprite? unlockedImage;
}
