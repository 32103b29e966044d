using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;

namespace CrowdScan.Tools;

/// <summary>A renderer that takes part in the scanner reveal: it passes the scanner's rectangle and two flags to its
/// own material copies, and their shader draws or hides each pixel.</summary>
/// <remarks>Only the renderer's own copies are written, so one character's flags never change another's.</remarks>
public class ScanMaterial : Component
{
    public MeshRenderer? meshRend;
    public SkinnedMeshRenderer? skinMeshRend;
    public bool showOnScan;

    [NonSerialized]
    public int scannerBoundsID = ShaderProperty.ScannerBounds;

    [NonSerialized]
    public int showInSquareID = ShaderProperty.ShowInSquare;

    [NonSerialized]
    public int scannerOnID = ShaderProperty.ScannerOn;

    public int materialCount = 1;

    // The scanner report last written to the materials; one made while disabled is never applied.
    private int _appliedReport;

    // Out of the reveal the shader is always told the scanner is off, so a body that shows is drawn everywhere,
    // inside the scanner's screen too, and one that hides is drawn nowhere.
    private bool _outOfReveal;

    /// <summary>The renderer whose materials are driven: the skinned one when there is one.</summary>
    protected MeshRenderer? DrivenRenderer => skinMeshRend.IsAlive() ? skinMeshRend : meshRend.IsAlive() ? meshRend : null;

    protected override void OnCreate()
    {
        if (!meshRend.IsAlive())
        {
            meshRend = GetMeshRendererOnObject();
        }
        if (!skinMeshRend.IsAlive())
        {
            skinMeshRend = GetComponent<SkinnedMeshRenderer>();
        }
        if (!meshRend.IsAlive() && !skinMeshRend.IsAlive())
        {
            World.Log.Error("MeshRenderer not found on " + Name + " (" + GetType().FullName + ")");
            Destroy(this);
            return;
        }
        materialCount = DrivenRenderer!.MaterialCount;
        ShowOnScan();
    }

    protected override void OnEnable()
    {
        if (IsDestroyed || DrivenRenderer is null)
        {
            return;
        }
        _appliedReport = GameServices.Of(World).Scanner.Reports;
        ShowOnScan();
    }

    // Applied once a frame, after play has moved the scanner and before the frame is drawn.
    protected override void OnLateUpdate()
    {
        var scanner = GameServices.Of(World).Scanner;
        if (scanner.Reports == _appliedReport || DrivenRenderer is null)
        {
            return;
        }
        _appliedReport = scanner.Reports;
        OnScannerUpdate(scanner.On, scanner.Bounds);
    }

    public void SetShowOnScan(bool show)
    {
        showOnScan = show;
        ShowOnScan();
    }

    /// <summary>Flashes between disguise and inside while zapped: true draws this renderer outside the scanner too.</summary>
    public void ShowDuringZapping(bool show) => SetShowOnScan(!show);

    /// <summary>Takes the renderer out of the reveal for good, for a body that no longer hides anything (an exposed
    /// alien, one that drew its gun): a showing body is then drawn inside the scanner's screen as well as outside it.</summary>
    public void LeaveReveal()
    {
        _outOfReveal = true;
        var materials = DrivenMaterials();
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i]?.SetInt(scannerOnID, 0);
        }
    }

    public void ShowOnScan()
    {
        var materials = DrivenMaterials();
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i]?.SetInt(showInSquareID, showOnScan ? 1 : 0);
        }
    }

    public void OnScannerUpdate(bool scanOn, float[] bounds)
    {
        var materials = DrivenMaterials();
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i]?.SetInt(scannerOnID, scanOn && !_outOfReveal ? 1 : 0);
        }
        var rect = new Vector4(At(bounds, 0), At(bounds, 1), At(bounds, 2), At(bounds, 3));
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i]?.SetVector(scannerBoundsID, rect);
        }
    }

    private Material?[] DrivenMaterials()
    {
        var renderer = DrivenRenderer;
        if (renderer is null)
        {
            return [];
        }
        var materials = renderer.Materials;
        var count = Math.Min(materialCount, materials.Length);
        return count == materials.Length ? materials : materials[..count];
    }

    // A skinned renderer is also a mesh renderer; the plain slot takes only a plain one.
    private MeshRenderer? GetMeshRendererOnObject()
    {
        foreach (var renderer in Object.GetComponents<MeshRenderer>())
        {
            if (renderer is not SkinnedMeshRenderer)
            {
                return renderer;
            }
        }
        return null;
    }

    private static float At(float[] bounds, int i) => bounds is not null && i < bounds.Length ? bounds[i] : 0f;
}
