using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Tools;

namespace CrowdScan.Level;

/// <summary>A character's face: swaps eye and mouth materials to show an expression, blink and talk.</summary>
/// <remarks>It is also a scanner reveal renderer, so a face under the scanner keeps its reveal state when a
/// material is swapped.</remarks>
public class FaceControl : ScanMaterial
{
    // One material of its own per slot, made on the first change and then rewritten with each new look.
    private readonly Material?[] _own = new Material?[3];

    public bool mouthOnly;
    public Vector2 blinkRange = new(3f, 4f);
    public float blinkTime = 0.1f;
    public bool blinking;
    public float nextBlink;
    public bool talking;
    public Vector2 talkingRange = new(0.3f, 0.9f);
    public float nextTalk;
    public bool mouthClosed;
    public FacialExpressions currentExpression = FacialExpressions.Smiling;

    public Material? MatEyeClosed;
    public Material? MatEyeOpen;
    public Material? MatEyeShocked;
    public Material? MatEyeSmugCat;
    public Material? MatEyeWorried;
    public Material? MatEyeZapped;
    public Material? MatNoseStandard;
    public Material? MatMouthFrown;
    public Material? MatMouthGrin;
    public Material? MatMouthOpenHappy;
    public Material? MatMouthOpenSad;
    public Material? MatMouthSmile;
    public Material? MatMouthSmugCat;

    private float Now => World.Time.Time;

    protected override void OnCreate()
    {
        base.OnCreate();
        nextBlink = Now + World.Random.Range(blinkRange.X, blinkRange.Y);
    }

    protected override void OnUpdate()
    {
        if (!mouthOnly)
        {
            BlinkStep();
        }
        TalkStep();
    }

    public void ChangeExpression(FacialExpressions newExpression)
    {
        currentExpression = newExpression;
        if (!Enum.IsDefined(newExpression))
        {
            return;
        }
        ChangeMaterial(FaceMaterial.Eyes, EyesOf(newExpression));
        ChangeMaterial(FaceMaterial.Mouth, RestingMouthOf(newExpression));
    }

    public void StartStopTalking(bool talk)
    {
        mouthClosed = true;
        talking = talk;
        if (talk)
        {
            nextTalk = Now;
        }
        else
        {
            ChangeMaterial(FaceMaterial.Mouth, RestingMouthOf(currentExpression));
        }
    }

    public void ChangeMaterial(FaceMaterial faceMat, Material? newMat)
    {
        var slot = (int)faceMat;
        if (mouthOnly)
        {
            if (faceMat != FaceMaterial.Mouth)
            {
                return;
            }
            slot = 0;
        }
        // The face may sit on a skinned part; the renderer the reveal drives is the one that shows the face.
        var renderer = DrivenRenderer;
        if (newMat is null || renderer is null)
        {
            return;
        }
        var materials = renderer.Materials;
        if (slot < 0 || slot >= materials.Length)
        {
            return;
        }
        var old = materials[slot];
        var bounds = old?.GetVector(scannerBoundsID) ?? Vector4.Zero;
        var showInSquare = old?.GetInt(showInSquareID) ?? 0;
        var scannerOn = old?.GetInt(scannerOnID) ?? 0;
        // A material of its own, so that the reveal flags written below never reach other faces that use the same
        // asset; made once per slot and then overwritten, as a face blinks and talks all level long.
        var copy = slot < _own.Length ? _own[slot] : null;
        if (copy is null || !ReferenceEquals(old, copy))
        {
            copy = newMat.Clone();
            if (slot < _own.Length)
            {
                _own[slot] = copy;
            }
        }
        else
        {
            copy.CopyFrom(newMat);
        }
        materials[slot] = copy;
        copy.SetVector(scannerBoundsID, bounds);
        copy.SetInt(showInSquareID, showInSquare);
        copy.SetInt(scannerOnID, scannerOn);
    }

    private void BlinkStep()
    {
        if (currentExpression == FacialExpressions.Zapped || Now < nextBlink)
        {
            return;
        }
        if (blinking)
        {
            ChangeMaterial(FaceMaterial.Eyes, EyesOf(currentExpression));
            blinking = false;
            nextBlink = Now + World.Random.Range(blinkRange.X, blinkRange.Y);
        }
        else
        {
            ChangeMaterial(FaceMaterial.Eyes, MatEyeClosed);
            blinking = true;
            nextBlink = Now + blinkTime;
        }
    }

    private void TalkStep()
    {
        if (!talking || Now < nextTalk)
        {
            return;
        }
        ChangeMaterial(FaceMaterial.Mouth, mouthClosed ? FlapClosedMouthOf(currentExpression) : OpenMouthOf(currentExpression));
        mouthClosed = !mouthClosed;
        nextTalk = Now + World.Random.Range(talkingRange.X, talkingRange.Y);
    }

    private Material? EyesOf(FacialExpressions expression) => expression switch
    {
        FacialExpressions.Frowning or FacialExpressions.Grinning or FacialExpressions.Smiling => MatEyeOpen,
        FacialExpressions.Shocked => MatEyeShocked,
        FacialExpressions.Smug => MatEyeSmugCat,
        FacialExpressions.Worried => MatEyeWorried,
        FacialExpressions.Zapped => MatEyeZapped,
        _ => null,
    };

    /// <summary>The closed mouth an expression change or the end of talking puts: a shocked face stays agape.</summary>
    private Material? RestingMouthOf(FacialExpressions expression) => expression switch
    {
        FacialExpressions.Frowning or FacialExpressions.Worried => MatMouthFrown,
        FacialExpressions.Grinning => MatMouthGrin,
        FacialExpressions.Shocked or FacialExpressions.Zapped => MatMouthOpenSad,
        FacialExpressions.Smiling => MatMouthSmile,
        FacialExpressions.Smug => MatMouthSmugCat,
        _ => null,
    };

    /// <summary>The closed mouth between flaps while talking: a shocked talker does close its mouth.</summary>
    private Material? FlapClosedMouthOf(FacialExpressions expression) => expression switch
    {
        FacialExpressions.Frowning or FacialExpressions.Shocked or FacialExpressions.Worried => MatMouthFrown,
        FacialExpressions.Grinning => MatMouthGrin,
        FacialExpressions.Smiling => MatMouthSmile,
        FacialExpressions.Smug => MatMouthSmugCat,
        FacialExpressions.Zapped => MatMouthOpenSad,
        _ => null,
    };

    private Material? OpenMouthOf(FacialExpressions expression) => expression switch
    {
        FacialExpressions.Grinning or FacialExpressions.Smiling or FacialExpressions.Smug => MatMouthOpenHappy,
        FacialExpressions.Frowning or FacialExpressions.Shocked or FacialExpressions.Worried or FacialExpressions.Zapped => MatMouthOpenSad,
        _ => null,
    };
}
