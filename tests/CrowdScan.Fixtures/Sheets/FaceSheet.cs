using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Level;

namespace CrowdScan.Fixtures.Sheets;

/// <summary>Every facial expression, set through the face control, on a townsperson's head (left) and an alien's
/// head (right): one row per expression, labelled with its name. Only the heads are drawn.</summary>
public static class FaceSheet
{
    public const string Name = "faces";
    public static readonly string[] BodyPrefabs = ["Disguise02", "Alien"];
    public const float ColumnWidth = 1.1f;
    public const float RowHeight = 0.8f;
    public const float LabelHeight = 0.1f;

    /// <summary>How far the camera is raised above the middle of the rows.</summary>
    public const float CameraLift = FeelerRoom / 2f;

    private const float FeelerRoom = 0.3f;

    // Head centres are about this high above the feet on the bodies shown here.
    private const float HeadHeight = 1.75f;

    /// <summary>Where a head is centred: one column per body, one row per expression, top row first.</summary>
    public static Vector3 HeadPosition(int row, int rows, int column) =>
        new((column - (BodyPrefabs.Length - 1) / 2f) * ColumnWidth, ((rows - 1) / 2f - row) * RowHeight, 0f);

    public static bool Build(World world, string? contentFolder, ILog log)
    {
        if (!SheetContent.Open(world, contentFolder, log))
        {
            return false;
        }
        var expressions = Enum.GetValues<FacialExpressions>();
        Frame(world, expressions.Length);
        SheetContent.Lights(world);

        for (var row = 0; row < expressions.Length; row++)
        {
            var expression = expressions[row];
            for (var column = 0; column < BodyPrefabs.Length; column++)
            {
                var head = HeadPosition(row, expressions.Length, column);
                var body = SheetContent.Body(world, BodyPrefabs[column], head - new Vector3(0f, HeadHeight, 0f), log);
                if (body is null)
                {
                    return false;
                }
                body.Name = $"{BodyPrefabs[column]} {expression}";
                if (!ShowFace(body, expression, log))
                {
                    return false;
                }
            }
            // The label sits between the two heads' chins.
            var labelAt = new Vector3(0f, HeadPosition(row, expressions.Length, 0).Y - RowHeight * 0.38f, 0f);
            SheetContent.Label(world, expression.ToString(), labelAt, LabelHeight);
        }
        return true;
    }

    private static bool ShowFace(SceneObject body, FacialExpressions expression, ILog log)
    {
        SheetContent.ShowWithoutScanner(body);
        var face = body.GetComponentInChildren<FaceControl>(includeInactive: true);
        if (face is null)
        {
            log.Error($"{body.Name} has no face control.");
            return false;
        }
        // Stand still, and never blink, so the picture shows the expression's own eyes.
        if (body.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
        face.nextBlink = float.MaxValue;
        face.ChangeExpression(expression);

        // Heads only: the rows are close enough that a body would cover the head below it.
        var headPart = face.Transform.Parent;
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var onHead = renderer.Transform == face.Transform || renderer.Transform == headPart;
            renderer.Enabled = onHead;
        }
        return true;
    }

    /// <summary>Half the height the camera shows: every row, with room above the top one for the alien's feelers.</summary>
    public static float OrthographicSize(int rows, float aspect) =>
        1.02f * MathF.Max(rows * RowHeight / 2f + FeelerRoom, BodyPrefabs.Length * ColumnWidth / 2f / aspect);

    private static void Frame(World world, int rows)
    {
        SheetContent.Cameras(world, new Vector3(0f, CameraLift, -10f), Quaternion.Identity, OrthographicSize(rows, world.Screen.Aspect));
    }
}
