using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// A path result that callers keep and hand to every query: the corner buffer grows to the
/// longest path seen and is then reused, so recalculating a path each step allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] corners;

    public NavMeshPath(int capacity = 16)
    {
        corners = new Vector3[Math.Max(2, capacity)];
    }

    public NavPathStatus Status { get; internal set; }

    /// <summary>Number of corners; the first one is the start on the mesh, the last the end of the path.</summary>
    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] => (uint)index < (uint)CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return sum;
        }
    }

    /// <summary>Copies the corners into a caller's list (cleared first); returns how many.</summary>
    public int GetCorners(List<Vector3> into)
    {
        into.Clear();
        for (var i = 0; i < CornerCount; i++)
        {
            into.Add(corners[i]);
        }

        return CornerCount;
    }

    public void Clear()
    {
        Status = NavPathStatus.None;
        CornerCount = 0;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }
}
