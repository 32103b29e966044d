using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

// Drives the state machines and faces of both bodies at once.
public partial class Character
{
    public void SetAnim(Anim changeAnim)
    {
        var inside = myInside.IsAlive() && myInside.anim.IsAlive() ? myInside.anim : null;
        var outside = myOutside.IsAlive() && myOutside.anim.IsAlive() ? myOutside.anim : null;
        inside?.SetInt(animAnimIntID, (int)changeAnim);
        outside?.SetInt(animAnimIntID, (int)changeAnim);
        // Both bodies know the new state before either trigger fires.
        var trigger = changeAnim switch
        {
            Anim.Get_Up_Fail => animStayDownTriggerID,
            Anim.Duck => animDuckTriggerID,
            _ => (int?)null,
        };
        if (trigger is { } id)
        {
            inside?.SetTrigger(id);
            outside?.SetTrigger(id);
        }
    }

    public void SetAnimSpeed(float speed)
    {
        if (myInside.IsAlive() && myInside.anim.IsAlive())
        {
            myInside.anim.SetFloat(animSpeedFloatID, animSpeedMultiplier * speed);
        }
        if (myOutside.IsAlive() && myOutside.anim.IsAlive())
        {
            myOutside.anim.SetFloat(animSpeedFloatID, animSpeedMultiplier * speed);
        }
    }

    public void ChangeExpression(FacialExpressions newExpression)
    {
        if (myOutside.IsAlive() && myOutside.face.IsAlive())
        {
            myOutside.face.ChangeExpression(newExpression);
        }
        if (myInside.IsAlive() && myInside.face.IsAlive())
        {
            myInside.face.ChangeExpression(newExpression);
        }
    }

    /// <summary>A dead character never starts talking, but a stop always goes through; the king's own speech
    /// passes king = true.</summary>
    public void StartStopTalking(bool talk, bool king)
    {
        // The king is never dead while he can still talk; what silences him is being knocked back.
        if (!king && talk && (IsKing ? alienKingScript!.beingZapped : isDead))
        {
            return;
        }
        if (myOutside.IsAlive() && myOutside.face.IsAlive())
        {
            myOutside.face.StartStopTalking(talk);
        }
        if (myInside.IsAlive() && myInside.face.IsAlive())
        {
            myInside.face.StartStopTalking(talk);
        }
    }
}
