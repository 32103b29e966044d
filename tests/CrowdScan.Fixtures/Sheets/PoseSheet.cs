using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Level;

namespace CrowdScan.Fixtures.Sheets;

/// <summary>Every animation state of the character body at once: one copy of a townsperson per state, in a grid
/// facing the camera, each labelled with the state's number and name. Run it for a second or two so the
/// poses have moved on from their first frame.</summary>
public static class PoseSheet
{
    public const string Name = "poses";
    public const string BodyPrefab = "Disguise02";
    public const int Columns = 7;
    public const float CellWidth = 1.5f;
    public const float CellHeight = 2.7f;
    public const float LabelHeight = 0.15f;

    // The seated states sit on what the levels give them, so the sheet shows whether a body sits on its seat.
    private static readonly Dictionary<Anim, string> _seats = new()
    {
        [Anim.Sitting_Clap] = "Stool",
        [Anim.Sit_Nod] = "Stool",
        [Anim.Sit_Typing] = "Chair",
        [Anim.Sitting_Back] = "Chair",
        [Anim.Sit_LessNod] = "Stool",
        [Anim.Sit_Laugh] = "Stool",
    };

    // The walk of the movement state is blended by speed; standing still it is the idle, so give it a walking pace.
    private const float MovementSpeed = 1.5f;

    private const float CameraPitch = 12f;

    // Below the feet, clear of knees and shoes that reach forward; the label camera also draws it over the bodies.
    private static readonly Vector3 _labelOffset = new(0f, -0.25f, 0f);

    /// <summary>Where the cell of the state at this place in the list stands: left to right, top row first.</summary>
    public static Vector3 CellPosition(int index, int count)
    {
        var rows = (count + Columns - 1) / Columns;
        var column = index % Columns;
        var row = index / Columns;
        return new Vector3((column - (Columns - 1) / 2f) * CellWidth, ((rows - 1) / 2f - row) * CellHeight, 0f);
    }

    public static bool Build(World world, string? contentFolder, ILog log)
    {
        if (!SheetContent.Open(world, contentFolder, log))
        {
            return false;
        }
        var states = Enum.GetValues<Anim>();
        var rows = (states.Length + Columns - 1) / Columns;
        Frame(world, rows);
        SheetContent.Lights(world);

        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            // The cell's feet sit a little above its bottom edge, leaving the strip below for the label.
            var feet = CellPosition(i, states.Length) - new Vector3(0f, CellHeight / 2f - 0.5f, 0f);
            var body = SheetContent.Body(world, BodyPrefab, feet, log);
            if (body is null)
            {
                return false;
            }
            body.Name = $"{BodyPrefab} {state}";
            if (_seats.TryGetValue(state, out var seat) && SheetContent.Body(world, seat, feet, log) is null)
            {
                return false;
            }
            var animator = body.GetComponent<Animator>();
            if (animator is null)
            {
                log.Error($"{BodyPrefab} has no animator.");
                return false;
            }
            animator.SetInt("AnimInt", (int)state);
            if (state == Anim.Movement)
            {
                animator.SetFloat("Speed", MovementSpeed);
            }
            SheetContent.Label(world, $"{(int)state} {state}", feet + _labelOffset, LabelHeight);
        }
        return true;
    }

    /// <summary>Half the height the camera shows: the whole grid, in a screen of this width over height.</summary>
    public static float OrthographicSize(int rows, float aspect) =>
        1.02f * MathF.Max(rows * CellHeight / 2f, Columns * CellWidth / 2f / aspect);

    // A straight-on orthographic view, tipped down a little so bodies lying on the floor still show.
    private static void Frame(World world, int rows)
    {
        var rotation = Rotation.Euler(CameraPitch, 0f, 0f);
        SheetContent.Cameras(world, Vector3.Transform(new Vector3(0f, 0f, -20f), rotation), rotation, OrthographicSize(rows, world.Screen.Aspect));
    }
}
