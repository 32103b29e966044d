using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>Starts an animation on an animated model that is not a character.</summary>
public class SetAnim : Component
{
    public Anim startAnim;
    public float offset;
    public Animator? anim;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        if (anim is null)
        {
            return;
        }
        anim.SetInt("AnimInt", (int)startAnim);
        anim.SetFloat("Offset", offset);
    }
}
