/*
 * Covers the smaller parts around the tools: materials that react to the scanner, zappable hit
 * areas, the jiggle of a zapped body and the crosshair. Each test adds a component to an object in
 * a CharacterWorld, acts on it directly or through GameControl, and steps frames where the effect
 * is due in a later frame. Several tests also leave out something a component needs and check that
 * it copes or removes itself.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Tests.Level;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Tools;

public class ToolComponentTests
{
    /// <summary>
    /// The same shared material fills each slot, so a test can see that a report reaches the
    /// renderer's own copy in every slot and leaves the shared one alone.
    /// </summary>
    private static ScanMaterial AddScanMaterial(CharacterWorld w, Material shared, bool showOnScan, int slots = 2)
    {
        var obj = w.World.CreateObject("Body");
        obj.AddComponent<MeshRenderer>().SharedMaterials = Enumerable.Repeat(shared, slots).ToArray();
        var scan = obj.AddComponent<ScanMaterial>();
        scan.SetShowOnScan(showOnScan);
        return scan;
    }

    [Fact]
    public void Scanner_reports_reach_the_renderers_own_materials_before_the_frame_is_drawn()
    {
        var w = new CharacterWorld();
        var shared = CharacterWorld.Mat("Reveal");
        var scan = AddScanMaterial(w, shared, showOnScan: true);
        w.Step();

        GameControl.SetScannerBounds(w.World, [0.1f, 0.2f, 0.6f, 0.7f]);
        w.Step();
        foreach (var m in scan.meshRend!.Materials)
        {
            // The first flag follows the scanner and falls to 0 when it is deactivated. The second
            // follows showOnScan. The vector carries the rectangle in the order it was reported,
            // and returns to zero with the scanner off.
            Assert.Equal(1, m.GetInt("Boolean_7d29c34adc67484297a8586a55ee6fb3"));
            Assert.Equal(1, m.GetInt("Boolean_75dcc94078014cfa9d9ac85bcabcd4db"));
            Assert.Equal(new Vector4(0.1f, 0.2f, 0.6f, 0.7f), m.GetVector("Vector4_2ba1a6ab5c8f4f38a24027a4e875b827"));
        }
        // Writing to the shared material would change other objects that use it, so it must keep
        // its 0.
        Assert.Equal(0, shared.GetInt("Boolean_7d29c34adc67484297a8586a55ee6fb3"));

        GameControl.DeactivateScanner(w.World);
        w.Step();
        Assert.All(scan.meshRend.Materials, m => Assert.Equal(0, m.GetInt("Boolean_7d29c34adc67484297a8586a55ee6fb3")));
        Assert.All(scan.meshRend.Materials, m => Assert.Equal(Vector4.Zero, m.GetVector("Vector4_2ba1a6ab5c8f4f38a24027a4e875b827")));

        // Within one frame the last report is the one drawn.
        GameControl.SetScannerBounds(w.World, [0.1f, 0.2f, 0.6f, 0.7f]);
        GameControl.DeactivateScanner(w.World);
        w.Step();
        Assert.All(scan.meshRend.Materials, m => Assert.Equal(0, m.GetInt("Boolean_7d29c34adc67484297a8586a55ee6fb3")));

        // This takes effect at once, with no frame stepped: it clears showOnScan and the
        // materials' matching flag together.
        scan.ShowDuringZapping(true);
        Assert.All(scan.meshRend.Materials, m => Assert.Equal(0, m.GetInt("Boolean_75dcc94078014cfa9d9ac85bcabcd4db")));
        Assert.False(scan.showOnScan);
    }

    [Fact]
    public void A_disabled_scan_material_skips_the_reports_made_meanwhile_and_reapplies_its_flag_when_enabled()
    {
        var w = new CharacterWorld();
        var scan = AddScanMaterial(w, CharacterWorld.Mat("Reveal"), showOnScan: true);

        scan.Enabled = false;
        GameControl.SetScannerBounds(w.World, [0.1f, 0.2f, 0.6f, 0.7f]);
        w.Step();
        Assert.Equal(0, scan.meshRend!.Materials[0].GetInt(scan.scannerOnID));
        // Overwritten by hand, so the 1 found after enabling can only have been written by
        // enabling the component.
        scan.meshRend.Materials[0].SetInt(scan.showInSquareID, 0);
        scan.Enabled = true;

        Assert.Equal(1, scan.meshRend.Materials[0].GetInt(scan.showInSquareID));
        GameControl.SetScannerBounds(w.World, [0.1f, 0.2f, 0.6f, 0.7f]);
        w.Step();
        Assert.Equal(1, scan.meshRend.Materials[0].GetInt(scan.scannerOnID));
    }

    [Fact]
    public void A_skinned_renderer_is_driven_in_preference_to_a_plain_one()
    {
        var w = new CharacterWorld();
        var obj = w.World.CreateObject("Body");
        var plain = obj.AddComponent<MeshRenderer>();
        plain.SharedMaterials = [CharacterWorld.Mat("Plain")];
        var skinned = obj.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMaterials = [CharacterWorld.Mat("Skin"), CharacterWorld.Mat("Skin"), CharacterWorld.Mat("Skin")];
        var scan = obj.AddComponent<ScanMaterial>();
        w.Step();

        GameControl.SetScannerBounds(w.World, [0f, 0f, 1f, 1f]);
        w.Step();

        // The meshRend field still points at the plain renderer although the skinned one is
        // driven. The count of 3 comes from the skinned renderer's slots, and the plain one never
        // gets material copies of its own.
        Assert.Same(plain, scan.meshRend);
        Assert.Equal(3, scan.materialCount);
        Assert.All(skinned.Materials, m => Assert.Equal(1, m.GetInt(scan.scannerOnID)));
        Assert.False(plain.HasMaterialInstances);
    }

    [Fact]
    public void A_scan_material_without_a_renderer_logs_and_removes_itself()
    {
        var w = new CharacterWorld();
        var obj = w.World.CreateObject("Bare");

        obj.AddComponent<ScanMaterial>();
        w.Step();

        Assert.Null(obj.GetComponent<ScanMaterial>());
        Assert.Equal(["MeshRenderer not found on Bare (CrowdScan.Tools.ScanMaterial)"], w.Log.Messages(LogLevel.Error));
        // The report is sent after the removal, and the empty listener list shows the component
        // left no subscription behind.
        GameControl.SetScannerBounds(w.World, [0f, 0f, 1f, 1f]);
        Assert.Empty(GameServices.Of(w.World).ScannerListeners);
    }

    [Fact]
    public void A_zappable_becomes_a_trigger_on_the_zap_layer_and_registers_its_owner()
    {
        var w = new CharacterWorld();
        var owner = w.AddCharacter("Owner");
        var obj = w.World.CreateObject("Hit");
        var box = obj.AddComponent<BoxCollider>();
        var zappable = obj.AddComponent<Zappable>();
        // A zappable without a collider must get through both calls without failing, and must not
        // enter the character list, which pairs collider objects with their owners.
        var bare = w.World.CreateObject("No collider").AddComponent<Zappable>();
        w.Step();
        Assert.True(box.IsTrigger);

        // Disabling turns the collider off, and InitZappable must turn it on again as well as set
        // the layer and register the owner.
        zappable.DisableZappable();
        Assert.False(box.Enabled);
        zappable.InitZappable(owner);
        bare.InitZappable(owner);
        bare.DisableZappable();

        Assert.True(box.Enabled);
        Assert.Equal(10, obj.Layer);
        Assert.Contains(w.Level.characterList, e => e.colliderObject == obj && e.attachedCharacter == owner);
        Assert.DoesNotContain(w.Level.characterList, e => e.colliderObject == bare.Object);
    }

    [Fact]
    public void The_jiggle_scales_each_axis_within_its_bounds_around_the_rest_scale()
    {
        var w = new CharacterWorld();
        var obj = w.World.CreateObject("Body");
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var jiggle = obj.AddComponent<ZapAltAnimation>();

        jiggle.Animate();
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            var s = obj.Transform.LocalScale;
            // The rest scale is 2, so the bounds are a tenth of it either way.
            Assert.All(new[] { s.X, s.Y, s.Z }, v => Assert.InRange(v, 1.8f, 2.2f));
            seen.Add(s);
        }

        // More than 30 different scales in 60 frames rules out a body that moves once and then
        // settles.
        Assert.True(seen.Count > 30);
    }

    [Fact]
    public async Task A_zero_length_jiggle_gives_every_frame_back_and_leaves_the_body_at_rest()
    {
        var w = new CharacterWorld();
        var jiggle = w.World.CreateObject("Body").AddComponent<ZapAltAnimation>();
        // A zero range makes each move of the jiggle take no time, which is the case where a loop
        // could run on without yielding.
        jiggle.lerpRange = Vector2.Zero;
        var rest = jiggle.Transform.LocalScale;
        var before = w.World.Time.FrameCount;

        // A routine that never yields would spin for ever inside its start or the first step.
        var steps = Task.Run(() =>
        {
            jiggle.Animate();
            w.Step(3);
        });
        var first = await Task.WhenAny(steps, Task.Delay(TimeSpan.FromSeconds(10)));

        Assert.True(first == steps, "the frame never ended");
        // Three steps must count as exactly three frames.
        Assert.Equal(before + 3, w.World.Time.FrameCount);
        Assert.Equal(rest, jiggle.Transform.LocalScale);
    }

    [Fact]
    public void The_crosshair_points_its_lines_at_the_gun_and_goes_when_its_alien_cannot_be_zapped()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        var gun = w.World.CreateObject("Gun", alien.myOutside!.Transform);
        gun.Transform.Position = new Vector3(0f, 0f, 4.05f);
        alien.myOutside.alienWeaponry = gun;
        var crosshairObj = w.World.CreateObject("Crosshair");
        var crosshair = crosshairObj.AddComponent<Crosshair>();
        var line = w.World.CreateObject("Line", crosshairObj.Transform).AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(0f, 1f, 0f);
        // The null entry checks that an empty slot in the array is passed over.
        crosshair.lines = [line, null];
        crosshair.shooter = alien;
        crosshair.gunDistance = 2f;
        w.Step();

        Assert.Equal(new Vector3(0f, 1f, 0f), line.GetPosition(0));
        // The line starts at its own position and ends gunDistance, here 2, further along z.
        Assert.Equal(new Vector3(0f, 1f, 2f), line.GetPosition(1));

        // An escaping alien can no longer be zapped, so its crosshair has to be gone within two
        // frames.
        alien.isEscaping = true;
        w.Step(2);
        Assert.False(crosshairObj.IsAlive());
    }

    [Fact]
    public void A_crosshair_without_an_armed_shooter_removes_itself()
    {
        var w = new CharacterWorld();
        var crosshair = w.World.CreateObject("Crosshair").AddComponent<Crosshair>();
        // This shooter is given no weapon object, unlike the alien in the test above, so there is
        // nothing to point at.
        crosshair.shooter = w.AddCharacter("Unarmed", alien: true);

        w.Step(2);

        Assert.False(crosshair.Object.IsAlive());
    }
}
