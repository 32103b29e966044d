using System.Numerics;

namespace CrowdScan.Bots;

/// <summary>A path over a group of people on the screen, in rows from one side to the other and back, top row
/// first, and a point that travels along it.</summary>
internal sealed class SweepPath
{
    private readonly List<Vector2> _points;
    private int _next = 1;

    /// <param name="crowd">The box around the people to sweep over.</param>
    /// <param name="rowStep">The largest gap between two rows, in pixels.</param>
    public SweepPath(ScreenBox crowd, float rowStep)
    {
        var rows = Math.Max(1, (int)MathF.Ceiling(crowd.Size.Y / rowStep) + 1);
        _points = new List<Vector2>(rows * 2);
        for (var row = 0; row < rows; row++)
        {
            var y = rows == 1 ? crowd.Centre.Y : crowd.Max.Y - crowd.Size.Y * row / (rows - 1);
            var leftToRight = row % 2 == 0;
            _points.Add(new Vector2(leftToRight ? crowd.Min.X : crowd.Max.X, y));
            _points.Add(new Vector2(leftToRight ? crowd.Max.X : crowd.Min.X, y));
        }
        Position = _points[0];
    }

    /// <summary>Where the travelling point is now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The point has reached the end of the last row.</summary>
    public bool Done => _next >= _points.Count;

    /// <summary>Moves the point on along the path by this many pixels, round corners, stopping at the end.</summary>
    public void Advance(float distance)
    {
        while (!Done && distance > 0f)
        {
            var toNext = _points[_next] - Position;
            var length = toNext.Length();
            if (length <= distance)
            {
                Position = _points[_next];
                distance -= length;
                _next++;
            }
            else
            {
                Position += toNext * (distance / length);
                distance = 0f;
            }
        }
    }
}
