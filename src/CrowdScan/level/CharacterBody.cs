using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Tools;

namespace CrowdScan.Level;

/// <summary>One visual body of a character: the disguise or the inside (skeleton, alien, infected skeleton).</summary>
public class CharacterBody : Component
{
    public Animator? anim;
    public FaceControl? face;
    public SceneObject? alienWeaponry;
    public SceneObject? alienParasite;
    public ZapAltAnimation? altZapAnim;
    public ScanMaterial?[]? scanMaterials;
    public ScanMaterial?[]? parasiteScanMaterials;
    public Zappable?[]? zappables;
    public Character? characterScript;

    public Character? SetCharacter
    {
        set => characterScript = value;
    }

    public void EnableZappableColliders(bool zappable)
    {
        if (zappables is null)
        {
            return;
        }
        if (zappable && !characterScript.IsAlive())
        {
            return;
        }
        foreach (var z in zappables)
        {
            if (!z.IsAlive())
            {
                continue;
            }
            if (zappable)
            {
                z!.InitZappable(characterScript!);
            }
            else
            {
                z.DisableZappable();
            }
        }
    }

    /// <summary>Offered to the body's animation clips, so a clip can open and close the mouth.</summary>
    public void StartTalking(bool start)
    {
        if (characterScript.IsAlive())
        {
            characterScript.StartStopTalking(start, king: false);
        }
    }
}
