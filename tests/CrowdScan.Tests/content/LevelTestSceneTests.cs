/*
 * Checks the character bodies in a running test crowd: which way they face, how they are wired to
 * their character, how they animate and what they cost to draw. Each test creates its own
 * TestCrowd and calls StepUntilStarted before reading anything. The animation tests share one
 * method: Pose records the local rotations of the named limbs, the crowd is stepped, and the new
 * rotations are compared with the old, in degrees or number by number.
 */
using System.Numerics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Level;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Content;

public class LevelTestSceneTests
{
    // Twenty characters with two bodies each are on screen at once.
    private const int TriangleBudget = 1100;

    /// <summary>
    /// Pose returns rotations in this order, and comparisons pair them by position. Every body
    /// needs all eight parts, since a missing one makes Pose throw.
    /// </summary>
    private static readonly string[] Limbs = ["Spine", "Head", "ArmL", "ArmR", "LegL", "LegR", "ShinL", "ShinR"];

    [Fact]
    public void Every_body_has_its_face_on_the_side_a_character_turns_to_look_with()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();

        foreach (var c in crowd.Characters)
        {
            // A character's front is its local -Z, so an unrotated one looks along (0, 0, -1).
            var front = Vector3.Transform(-Vector3.UnitZ, c.Transform.Rotation);
            // The rotation BodyFacing gives for that direction must turn -Z back onto it; a dot
            // product above 0.99 allows about 8 degrees of error.
            Assert.True(Vector3.Dot(front, Vector3.Transform(-Vector3.UnitZ, BodyFacing.Toward(front)!.Value)) > 0.99f);
            foreach (var body in new[] { c.myOutside, c.myInside })
            {
                var face = body?.Object.Transform.FindDeep("Face");
                if (face is null)
                {
                    continue;
                }
                // Where the eyes and mouth are drawn, not where the part's pivot happens to be.
                var drawn = face.Object.GetComponent<Renderer>()!.WorldBounds.Center;
                // Height is dropped so that only the horizontal direction counts. A positive dot
                // product then puts the face in the front half of the body.
                var toFace = (drawn - c.Transform.Position) with { Y = 0f };
                Assert.True(Vector3.Dot(toFace, front) > 0f, $"{c.Name}'s {body!.Object.Name} has its face on its back");
            }
        }
    }

    [Fact]
    public void Every_character_gets_both_bodies_and_registers_with_the_level()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var characters = crowd.Characters;
        var level = crowd.Level!;

        Assert.Contains(characters, c => c.isExposedAlien);
        Assert.Contains(characters, c => c.isInfected);
        Assert.Contains(characters, c => c.isEnemy && !c.isExposedAlien && !c.isInfected);
        Assert.Contains(characters, c => !c.isEnemy);
        foreach (var c in characters)
        {
            Assert.True(c.myInside is not null, $"{c.Name} has no inside body");
            Assert.Same(c, c.myInside!.characterScript);
            Assert.Equal("CharacterBody", c.myInside.anim?.Controller?.Name);
            Assert.Contains(level.characterList, pair => pair.attachedCharacter == c);
            // An inside body shows on a scan only when there is a disguise to see through; an
            // exposed alien's must have the flag off.
            Assert.All(c.myInside.scanMaterials!, s => Assert.Equal(!c.isExposedAlien, s!.showOnScan));
            if (c.isExposedAlien)
            {
                // An exposed alien wears no disguise, so the checks on the outside body are
                // skipped for it.
                Assert.Null(c.myOutside);
                continue;
            }
            Assert.True(c.myOutside is not null, $"{c.Name} has no disguise");
            Assert.Same(c, c.myOutside!.characterScript);
            Assert.Equal("CharacterBody", c.myOutside.anim?.Controller?.Name);
            Assert.NotNull(c.myOutside.face);
            Assert.All(c.myOutside.scanMaterials!, s => Assert.False(s!.showOnScan, $"{s.Name} of {c.Name}'s disguise"));
        }
        Assert.Equal(characters.Count(c => c.isEnemy), level.aliensLeft);
        Assert.All(characters.Where(c => c.isInfected), c => Assert.NotNull(c.myInside!.alienParasite));
    }

    [Fact]
    public void Two_seconds_of_animation_move_the_limbs_of_every_body()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        // OfType drops the missing outside bodies of exposed aliens, and the list fixes the order
        // so that index i means the same body before and after.
        var bodies = crowd.Characters.SelectMany(c => new[] { c.myOutside, c.myInside }).OfType<CharacterBody>().ToList();
        var before = bodies.Select(Pose).ToList();

        crowd.Step(120);

        for (var i = 0; i < bodies.Count; i++)
        {
            // The largest change among the eight limbs decides, so one limb turning more than 2
            // degrees is enough.
            var moved = Largest(before[i], Pose(bodies[i]));
            Assert.True(moved > 2f, $"{bodies[i].Object.Path} moved its limbs by only {moved:0.00} degrees in 2 s");
        }
    }

    [Fact]
    public void Every_anim_value_reaches_its_own_state_and_no_two_states_move_alike()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var character = crowd.Characters.First(c => c.myOutside is not null && !c.isEnemy);
        var body = character.myOutside!;
        // Cleared so that scripted actions do not compete with the anims set in the loop.
        character.scriptedActions = [];
        var signatures = new Dictionary<Anim, float[]>();

        foreach (var anim in Enum.GetValues<Anim>())
        {
            // Movement gets a speed because its look depends on it; 2 gives the walk.
            character.SetAnimSpeed(anim == Anim.Movement ? 2f : 0f);
            character.SetAnim(anim);
            var samples = new List<float>();
            for (var k = 0; k < 3; k++)
            {
                // Samples fall 36, 45 and 54 steps after the change, the longer first wait leaving
                // time for the transition. Three samples of eight limbs with four numbers each
                // make 96 values per anim.
                crowd.Step(k == 0 ? 36 : 9);
                samples.AddRange(Pose(body).SelectMany(q => new[] { q.X, q.Y, q.Z, q.W }));
            }
            // Duck plays the state called Cower; every other value must reach a state of its own
            // name.
            var expected = anim == Anim.Duck ? "Cower" : anim.ToString();
            Assert.Equal(expected, body.anim!.CurrentStateName);
            Assert.Equal(expected, character.myInside!.anim!.CurrentStateName);
            signatures[anim] = [.. samples];
        }

        var alike = new List<string>();
        var anims = signatures.Keys.ToArray();
        for (var i = 0; i < anims.Length; i++)
        {
            for (var j = i + 1; j < anims.Length; j++)
            {
                // Two anims are alike only if all their values agree to within 0.001, so a single
                // limb that differs in one sample tells them apart.
                if (signatures[anims[i]].Zip(signatures[anims[j]]).All(p => MathF.Abs(p.First - p.Second) < 1e-3f))
                {
                    alike.Add($"{anims[i]} and {anims[j]}");
                }
            }
        }
        Assert.Empty(alike);
    }

    [Theory]
    [InlineData(2f, false, "Walk")]
    [InlineData(6f, false, "Run")]
    [InlineData(2f, true, "Run")]
    public void Movement_walks_or_runs_by_speed_and_force_run_makes_it_a_run(float speed, bool forceRun, string looksLike)
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var character = crowd.Characters.First(c => c.myOutside is not null && !c.isEnemy);
        var anim = character.myOutside!.anim!;
        // Set on the outside body's animator alone, which is the one measured below.
        anim.SetBool("Force Run", forceRun);
        character.SetAnimSpeed(speed);
        character.SetAnim(Anim.Movement);
        // These steps let the movement blend in before the swing is measured.
        crowd.Step(30);

        // A run swings the thighs far further than a walk does.
        var swing = 0f;
        for (var i = 0; i < 60; i++)
        {
            crowd.Step();
            // Keeps the peak angle over 60 steps, since a single frame could catch the leg in
            // mid-stride, close to straight.
            swing = MathF.Max(swing, Degrees(character.myOutside.Transform.FindDeep("LegL")!.LocalRotation, Quaternion.Identity));
        }
        // Works in both directions: a walk that reaches 40 degrees fails, and so does a run that
        // stops at 35.
        Assert.Equal(looksLike == "Run", swing > 38f);
    }

    [Fact]
    public void Each_body_stays_low_poly_and_every_renderer_takes_part_in_the_reveal()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var bodies = crowd.Characters.SelectMany(c => new[] { c.myOutside, c.myInside }).OfType<CharacterBody>();

        var heavy = new List<string>();
        foreach (var body in bodies)
        {
            var renderers = body.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            var triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
            // The limit applies to each body and exactly 1100 passes, so twenty characters with
            // two bodies stay within 44,000 triangles.
            if (triangles > TriangleBudget)
            {
                heavy.Add($"{body.Object.Path} has {triangles} triangles");
            }
            var scans = body.scanMaterials!.Concat(body.parasiteScanMaterials ?? []);
            // Each renderer needs a scan material on its own object, from the body's list or its
            // parasite's. A mesh added without one fails here.
            Assert.All(renderers, r => Assert.Contains(scans, s => s!.Object == r.Object));
            Assert.All(renderers, r => Assert.All(r.SharedMaterials, m => Assert.Equal("Reveal", m.Shader.Name)));
            Assert.All(body.zappables!, z => Assert.Equal(Zappable.ZapLayer, z!.Object.Layer));
        }
        Assert.Empty(heavy);
    }

    /// <summary>
    /// Local rotations leave out the motion of the whole character, so walking or turning on the
    /// spot does not pass for limb movement.
    /// </summary>
    private static List<Quaternion> Pose(CharacterBody body) =>
        Limbs.Select(name => body.Transform.FindDeep(name)!.LocalRotation).ToList();

    private static float Largest(List<Quaternion> a, List<Quaternion> b) => a.Zip(b).Max(p => Degrees(p.First, p.Second));

    /// <summary>
    /// Abs is needed because q and -q are the same rotation, and the clamp because rounding can
    /// push the dot product past 1, where Acos gives NaN. A dot product of 0.7071 gives 45 degrees,
    /// doubled to 90.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
