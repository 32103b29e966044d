using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Level;

/// <summary>Fakes forward motion: slides a row of road pieces back one piece length every <see cref="lengthTime"/>
/// seconds and jumps them forward again, the front piece growing in while the last one shrinks away.</summary>
public class Road : Component
{
    public SceneObject?[] roadPieces = [];

    /// <summary>The length of one piece, in world units along z.</summary>
    public float roadLength;

    /// <summary>Seconds for the road to move one piece length.</summary>
    public float lengthTime;

    /// <summary>The first piece's scale at start.</summary>
    public Vector3 fullScale;

    /// <summary>The first piece's world position at start.</summary>
    public Vector3 zeroPosition;

    /// <summary>How far the row is shifted now.</summary>
    public Vector3 lerpPosition;

    public float timer;

    protected override void OnStart()
    {
        var first = Piece(0);
        if (first is not null)
        {
            zeroPosition = first.Transform.Position;
            fullScale = first.Transform.LocalScale;
        }
    }

    protected override void OnUpdate()
    {
        if (roadPieces is null || roadPieces.Length == 0)
        {
            return;
        }
        var u = 0f;
        // Without a positive cycle time the road stands still rather than filling with NaN positions.
        if (lengthTime > 0f)
        {
            timer = Scalar.Clamp(Scalar.Repeat(timer + World.Time.DeltaTime, lengthTime), 0f, lengthTime);
            u = Scalar.Clamp01(timer / lengthTime);
        }
        else
        {
            timer = 0f;
        }
        lerpPosition = new Vector3(0f, 0f, -roadLength * u);

        var first = Piece(0);
        if (first is not null)
        {
            first.Transform.LocalScale = new Vector3(fullScale.X, u * fullScale.Y, fullScale.Z);
        }
        var last = Piece(roadPieces.Length - 1);
        if (last is not null)
        {
            last.Transform.LocalScale = new Vector3(fullScale.X, (1f - u) * fullScale.Y, fullScale.Z);
        }
        for (var i = 0; i < roadPieces.Length; i++)
        {
            var piece = Piece(i);
            if (piece is not null)
            {
                piece.Transform.Position = zeroPosition + lerpPosition + new Vector3(0f, 0f, -(i - 1) * roadLength);
            }
        }
    }

    private SceneObject? Piece(int i)
    {
        var piece = roadPieces is not null && i >= 0 && i < roadPieces.Length ? roadPieces[i] : null;
        return piece.IsAlive() ? piece : null;
    }
}
