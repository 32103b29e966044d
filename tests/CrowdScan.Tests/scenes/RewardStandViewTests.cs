/*
 * Wins levels by development key and measures the reward stand as the level camera sees it. World
 * bounds are projected corner by corner into a ViewBox, which holds a viewport rectangle and a
 * depth range, and the tests compare these boxes. One test looks for characters in front of the
 * stand and checks which camera draws it; the other compares the percentage with its plate.
 * WinAtOnce must come first, since it leaves the game at the start of the victory sequence.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Tests.Content;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The victory reward as the level camera sees it: nothing of the scene covers the stand, and the
/// percentage reads on its plate.</summary>
public class RewardStandViewTests
{
    // The reward is watched from its arrival until this long after the tap prompt, strollers still walking.
    private const int FramesAfterPrompt = 120;

    public static readonly TheoryData<string> ScanningLevels = new(CampaignLevels.All);

    [Theory]
    [MemberData(nameof(ScanningLevels))]
    public void Nobody_of_the_crowd_stands_between_the_camera_and_the_reward_stand_and_the_stand_is_drawn_over_the_scene(string scene)
    {
        var game = WinAtOnce(scene);
        var level = game.Level!;
        var camera = level.customLevelCamera!;
        var display = level.displayReward!;
        var tool = level.toolCam!;
        // A higher depth draws later, and clearing only depth keeps the level camera's picture
        // while letting the stand cover it. Both are needed for the stand to appear over the
        // scene.
        Assert.True(tool.Depth > camera.Depth && tool.ClearMode == CameraClearMode.DepthOnly,
            $"{scene}: the tool camera does not draw over the level camera");

        game.StepUntil(() => display.displayedReward.IsAlive(), "the reward on its stand");
        var frames = game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the tap prompt") + FramesAfterPrompt;
        for (var i = 0; i < frames; i++)
        {
            // Collected afresh on each frame, because parts of the stand can switch on or off and
            // their bounds move.
            var stand = StandRenderers(display).ToList();
            foreach (var renderer in stand)
            {
                // Culling masks hold one bit per layer, so layer 5 is tested as 1 << 5, or 32. The
                // bit must be set for the tool camera and clear for the level camera, or the stand
                // would be drawn twice or not at all.
                var layer = 1 << renderer.Object.Layer;
                Assert.True((tool.CullingMask & layer) != 0 && (camera.CullingMask & layer) == 0,
                    $"{scene}: {renderer.Object.Path} is not drawn by the tool camera alone");
            }
            var standView = View(camera, stand.Select(r => r.WorldBounds));
            foreach (var character in Crowd(level))
            {
                var body = View(camera, character.Object.GetComponentsInChildren<Renderer>()
                    .Where(r => r.Object.ActiveInHierarchy).Select(r => r.WorldBounds));
                // A character fails only if its nearest corner is closer than the stand's farthest
                // and their rectangles overlap. With the stand reaching 4 m, a body from 3 m fails
                // when it overlaps, but passes beside the stand or from 4 m on.
                Assert.False(body.Near < standView.Far && body.Overlaps(standView),
                    $"{scene}: {character.Object.Path} stands between the camera and the reward ({body.Near:F2} m, the stand reaches {standView.Far:F2} m)");
            }
            game.Step();
        }
    }

    [Fact]
    public void The_percentage_on_a_night_street_sits_on_a_plate_that_comes_and_goes_with_it()
    {
        var game = WinAtOnce("Level11NightMarket");
        var level = game.Level!;
        var camera = level.customLevelCamera!;
        var percentage = level.displayReward!.bouncyProgressNumber!;
        var number = percentage.number!;
        // The plate is found by name as a child of the percentage, which is why hiding the
        // percentage also hides it.
        var plate = percentage.Transform.Find("Plate")?.Object.GetComponent<MeshRenderer>();
        Assert.NotNull(plate);

        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        game.Step(90);
        Assert.True(number.Object.ActiveInHierarchy && plate!.Object.ActiveInHierarchy);
        var text = View(camera, [number.WorldBounds]);
        var behind = View(camera, [plate.WorldBounds]);
        // World boxes spread in depth under the tilted camera; their centres tell which is in front.
        Assert.True(Depth(camera, plate.WorldBounds) > Depth(camera, number.WorldBounds), "the plate is not behind the number");
        // Compares only the viewport rectangles; the depth order is covered by the check above.
        Assert.True(behind.Contains(text), $"the plate {behind} does not hold the number {text}");

        game.TapAnywhere();
        game.StepUntil(() => !percentage.Object.ActiveInHierarchy, "the percentage put away");
        Assert.False(plate.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// PlayOneScene has to precede the run to the start screen, and developmentKeys has to be on
    /// before V is pressed. It returns without waiting for the reward, so callers choose the moment
    /// to watch from.
    /// </summary>
    private static ContentGame WinAtOnce(string scene)
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, scene);
        game.RunToStartScreen(game.World.Scenes.GetBuildIndexByName(scene));
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);
        return game;
    }

    /// <summary>
    /// Particles are left out, and so are renderers of zero extent, whose centre point would
    /// otherwise stretch the measured box. A part that is gone or inactive is skipped, so the
    /// result may be empty.
    /// </summary>
    private static IEnumerable<Renderer> StandRenderers(DisplayReward display)
    {
        SceneObject?[] parts = [display.victorySkinStand, display.bouncyProgressNumber?.Object];
        return parts.Where(p => p.IsAlive() && p.ActiveInHierarchy)
            .SelectMany(p => p!.GetComponentsInChildren<Renderer>())
            .Where(r => r.Object.ActiveInHierarchy && r is not ParticleSystem && r.WorldBounds.Extents != Vector3.Zero);
    }

    /// <summary>
    /// Searches the whole scene rather than the level's characterList, so active characters missing
    /// from that list are checked too.
    /// </summary>
    private static IEnumerable<Character> Crowd(LevelControl level)
    {
        var characters = new List<Character>();
        level.Object.Scene!.FindComponents(characters);
        return characters.Where(c => c.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// The Z of a viewport point is its distance in front of the camera, so the larger value is
    /// farther away.
    /// </summary>
    private static float Depth(Camera camera, Bounds box) => camera.WorldToViewportPoint(box.Center).Z;

    // The boxes' corners seen from the camera: the viewport rectangle they cover and their depth range.
    private static ViewBox View(Camera camera, IEnumerable<Bounds> boxes)
    {
        var view = ViewBox.Empty;
        foreach (var box in boxes)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter pick the sign on each axis, so 0 to 7 visits
                // every corner: 5 is binary 101 and gives (1, -1, 1).
                var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                view = view.With(camera.WorldToViewportPoint(box.Center + box.Extents * sign));
            }
        }
        return view;
    }

    private readonly record struct ViewBox(float MinX, float MaxX, float MinY, float MaxY, float Near, float Far)
    {
        /// <summary>
        /// The limits are inverted so that the first point added sets all six. Left as it is, the
        /// box overlaps nothing and its Near is never below a Far, so a character with no active
        /// renderer passes the crowd check.
        /// </summary>
        public static readonly ViewBox Empty = new(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);

        /// <summary>
        /// Returns a new box and leaves this one unchanged, so the caller must keep the result.
        /// </summary>
        public ViewBox With(Vector3 p) => new(
            MathF.Min(MinX, p.X), MathF.Max(MaxX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxY, p.Y),
            MathF.Min(Near, p.Z), MathF.Max(Far, p.Z));

        /// <summary>
        /// Strict comparisons mean touching edges do not overlap: 0.2 to 0.4 and 0.4 to 0.6 are
        /// apart. Depth is ignored.
        /// </summary>
        public bool Overlaps(ViewBox other) =>
            MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;

        /// <summary>
        /// Here equal edges are accepted, so a number exactly as wide as its plate still fits.
        /// </summary>
        public bool Contains(ViewBox other) =>
            MinX <= other.MinX && other.MaxX <= MaxX && MinY <= other.MinY && other.MaxY <= MaxY;
    }
}
