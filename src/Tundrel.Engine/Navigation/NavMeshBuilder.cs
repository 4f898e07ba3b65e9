using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Collects walkable triangles and makes a <see cref="NavMesh"/>. Triangles connect where they
/// share an edge; vertices closer than <see cref="WeldDistance"/> are merged so separately added
/// triangles join up. Polygons are given on the ground as (x, z) points and triangulated here.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<int> indices = new();
    private readonly List<byte> areas = new();
    private readonly Dictionary<(long, long, long), int> weld = new();

    /// <summary>Vertices closer than this become one (metres).</summary>
    public float WeldDistance { get; set; } = 1e-3f;

    public int TriangleCount => areas.Count;

    /// <summary>Adds one triangle in any winding; a degenerate one (no ground area) is skipped.</summary>
    public NavMeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, int area = 0)
    {
        if ((uint)area > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(area), "areas are numbered 0 to 31");
        }

        var ia = Weld(a);
        var ib = Weld(b);
        var ic = Weld(c);
        if (ia == ib || ib == ic || ia == ic)
        {
            return this;
        }

        var turn = NavGeometry.Cross(NavGeometry.Flat(vertices[ib] - vertices[ia]), NavGeometry.Flat(vertices[ic] - vertices[ia]));
        if (MathF.Abs(turn) < 1e-9f)
        {
            // A triangle standing on edge has no ground to walk on.
            return this;
        }

        indices.Add(ia);
        if (turn > 0f)
        {
            indices.Add(ib);
            indices.Add(ic);
        }
        else
        {
            indices.Add(ic);
            indices.Add(ib);
        }

        areas.Add((byte)area);
        return this;
    }

    /// <summary>A flat walkable polygon at one height, with optional holes (obstacles cut out of it).</summary>
    public NavMeshBuilder AddPolygon(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null, float height = 0f, int area = 0) =>
        AddPolygon(outline, holes, _ => height, area);

    /// <summary>
    /// A walkable polygon whose vertex heights come from <paramref name="heightAt"/> (for a
    /// height-field ground), with optional holes.
    /// </summary>
    public NavMeshBuilder AddPolygon(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes, Func<Vector2, float> heightAt, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var points = new List<Vector2>();
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(outline, holes ?? Array.Empty<IReadOnlyList<Vector2>>(), points, triangles);
        var lifted = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            lifted[i] = new Vector3(points[i].X, heightAt(points[i]), points[i].Y);
        }

        for (var t = 0; t < triangles.Count; t += 3)
        {
            AddTriangle(lifted[triangles[t]], lifted[triangles[t + 1]], lifted[triangles[t + 2]], area);
        }

        return this;
    }

    public NavMesh Build() => new(vertices.ToArray(), indices.ToArray(), areas.ToArray());

    private int Weld(Vector3 v)
    {
        var q = 1f / Math.Max(WeldDistance, 1e-6f);
        var key = ((long)MathF.Round(v.X * q), (long)MathF.Round(v.Y * q), (long)MathF.Round(v.Z * q));
        if (weld.TryGetValue(key, out var index))
        {
            return index;
        }

        vertices.Add(v);
        weld[key] = vertices.Count - 1;
        return vertices.Count - 1;
    }
}
