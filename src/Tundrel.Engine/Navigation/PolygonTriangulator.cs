using System.Numerics;

namespace Tundrel.Engine.Navigation;

/// <summary>
/// Triangulates a ground polygon with holes: each hole is joined to the outline by a bridge to
/// the nearest vertex it can see, the resulting single ring is cut into ears, and the slivers that
/// ear cutting leaves are then evened out by flipping shared edges towards a Delaunay layout.
/// Points are (x, z); triangles come out counter-clockwise as indices into <c>points</c>.
/// </summary>
internal static class PolygonTriangulator
{
    private const float Epsilon = 1e-7f;

    public static void Triangulate(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>> holes, List<Vector2> points, List<int> triangles, TriangulationStats? stats = null)
    {
        points.Clear();
        triangles.Clear();
        if (PolygonCheck.Problem(outline) is { } problem)
        {
            throw new ArgumentException($"the outline {problem}", nameof(outline));
        }

        for (var h = 0; h < holes.Count; h++)
        {
            if (PolygonCheck.Problem(holes[h]) is { } holeProblem)
            {
                throw new ArgumentException($"hole {h + 1} {holeProblem}", nameof(holes));
            }
        }

        var ring = new List<int>();
        AddLoop(outline, points, ring, counterClockwise: true);
        if (ring.Count < 3)
        {
            throw new ArgumentException("a walkable outline needs at least three distinct points", nameof(outline));
        }

        var holeRings = new List<List<int>>();
        foreach (var hole in holes)
        {
            var loop = new List<int>();
            AddLoop(hole, points, loop, counterClockwise: false);
            if (loop.Count >= 3)
            {
                holeRings.Add(loop);
            }
        }

        CheckApart(points, ring, holeRings);

        // Rightmost holes first, so each bridge sees the outline or holes already joined to it.
        holeRings.Sort((a, b) => MaxX(points, b).CompareTo(MaxX(points, a)));
        for (var h = 0; h < holeRings.Count; h++)
        {
            Bridge(points, ring, holeRings, h, stats);
        }

        ClipEars(points, ring, triangles, stats);
        FlipToDelaunay(points, triangles, stats);
    }

    private static void AddLoop(IReadOnlyList<Vector2> loop, List<Vector2> points, List<int> into, bool counterClockwise)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            if (into.Count > 0 && Vector2.DistanceSquared(points[^1], p) < 1e-10f)
            {
                continue;
            }

            points.Add(p);
            into.Add(points.Count - 1);
        }

        if (into.Count > 1 && Vector2.DistanceSquared(points[into[0]], points[into[^1]]) < 1e-10f)
        {
            into.RemoveAt(into.Count - 1);
        }

        var area = 0f;
        for (var i = 0; i < into.Count; i++)
        {
            area += NavGeometry.Cross(points[into[i]], points[into[(i + 1) % into.Count]]);
        }

        if ((area > 0f) != counterClockwise)
        {
            into.Reverse();
        }

    }

    // Ear cutting assumes holes that neither touch the outline nor each other; say so instead of
    // making a mesh with triangles over the obstacles.
    private static void CheckApart(List<Vector2> points, List<int> outline, List<List<int>> holes)
    {
        for (var h = 0; h < holes.Count; h++)
        {
            if (LoopsTouch(points, holes[h], outline) || !InsideLoop(points, outline, points[holes[h][0]]))
            {
                throw new ArgumentException($"hole {h + 1} is not wholly inside the outline");
            }

            for (var k = h + 1; k < holes.Count; k++)
            {
                if (LoopsTouch(points, holes[h], holes[k]) || InsideLoop(points, holes[k], points[holes[h][0]]) || InsideLoop(points, holes[h], points[holes[k][0]]))
                {
                    throw new ArgumentException($"holes {h + 1} and {k + 1} overlap or touch");
                }
            }
        }
    }

    private static bool LoopsTouch(List<Vector2> points, List<int> a, List<int> b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            var p = points[a[i]];
            var q = points[a[(i + 1) % a.Count]];
            for (var j = 0; j < b.Count; j++)
            {
                if (SegmentsTouch(p, q, points[b[j]], points[b[(j + 1) % b.Count]]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool InsideLoop(List<Vector2> points, List<int> loop, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = points[loop[i]];
            var b = points[loop[j]];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float MaxX(List<Vector2> points, List<int> loop)
    {
        var m = float.MinValue;
        foreach (var i in loop)
        {
            m = Math.Max(m, points[i].X);
        }

        return m;
    }

    private static void Bridge(List<Vector2> points, List<int> ring, List<List<int>> holes, int holeIndex, TriangulationStats? stats)
    {
        var hole = holes[holeIndex];
        var mAt = 0;
        for (var i = 1; i < hole.Count; i++)
        {
            if (points[hole[i]].X > points[hole[mAt]].X)
            {
                mAt = i;
            }
        }

        var m = hole[mAt];
        var mp = points[m];
        // Nearest ring corners first: the first one the bridge can reach is the one taken (the
        // earliest in the ring among equally near ones), and usually only a few are tried.
        var order = new int[ring.Count];
        var distance = new float[ring.Count];
        for (var i = 0; i < ring.Count; i++)
        {
            order[i] = i;
            distance[i] = Vector2.DistanceSquared(points[ring[i]], mp);
        }

        Array.Sort(order, (x, y) => distance[x] != distance[y] ? distance[x].CompareTo(distance[y]) : x.CompareTo(y));
        var bestAt = -1;
        foreach (var i in order)
        {
            if (stats is not null)
            {
                stats.BridgeTests++;
            }

            if (Visible(points, ring, holes, holeIndex, mp, i))
            {
                bestAt = i;
                break;
            }
        }

        if (bestAt < 0)
        {
            throw new ArgumentException("a hole of a walkable polygon overlaps its outline or another hole");
        }

        // ring: ... V, M, (around the hole), M, V, ...
        var splice = new List<int>(hole.Count + 2);
        for (var k = 0; k <= hole.Count; k++)
        {
            splice.Add(hole[(mAt + k) % hole.Count]);
        }

        splice.Add(ring[bestAt]);
        ring.InsertRange(bestAt + 1, splice);
    }

    private static bool Visible(List<Vector2> points, List<int> ring, List<List<int>> holes, int holeIndex, Vector2 from, int ringAt)
    {
        var to = points[ring[ringAt]];
        if (CrossesLoop(points, ring, from, to))
        {
            return false;
        }

        for (var h = holeIndex; h < holes.Count; h++)
        {
            if (CrossesLoop(points, holes[h], from, to))
            {
                return false;
            }
        }

        // The bridge must run inside the ring at V: between its two edges there.
        var prev = points[ring[(ringAt - 1 + ring.Count) % ring.Count]];
        var next = points[ring[(ringAt + 1) % ring.Count]];
        return InsideCorner(prev, to, next, from);
    }

    private static bool InsideCorner(Vector2 prev, Vector2 at, Vector2 next, Vector2 p)
    {
        var convex = NavGeometry.Cross(at - prev, next - at) >= 0f;
        var leftOfIn = NavGeometry.Cross(at - prev, p - prev) > Epsilon;
        var leftOfOut = NavGeometry.Cross(next - at, p - at) > Epsilon;
        return convex ? leftOfIn && leftOfOut : leftOfIn || leftOfOut;
    }

    private static bool CrossesLoop(List<Vector2> points, List<int> loop, Vector2 a, Vector2 b)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            var c = points[loop[i]];
            var d = points[loop[(i + 1) % loop.Count]];
            if (SharesEnd(a, b, c, d))
            {
                continue;
            }

            if (SegmentsTouch(a, b, c, d))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SharesEnd(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Near(a, c) || Near(a, d) || Near(b, c) || Near(b, d);

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    internal static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = NavGeometry.Cross(b - a, c - a);
        var d2 = NavGeometry.Cross(b - a, d - a);
        var d3 = NavGeometry.Cross(d - c, a - c);
        var d4 = NavGeometry.Cross(d - c, b - c);
        if (((d1 > Epsilon && d2 < -Epsilon) || (d1 < -Epsilon && d2 > Epsilon))
            && ((d3 > Epsilon && d4 < -Epsilon) || (d3 < -Epsilon && d4 > Epsilon)))
        {
            return true;
        }

        return (MathF.Abs(d1) <= Epsilon && OnSegment(a, b, c))
            || (MathF.Abs(d2) <= Epsilon && OnSegment(a, b, d))
            || (MathF.Abs(d3) <= Epsilon && OnSegment(c, d, a))
            || (MathF.Abs(d4) <= Epsilon && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= Math.Min(a.X, b.X) - Epsilon && p.X <= Math.Max(a.X, b.X) + Epsilon
        && p.Y >= Math.Min(a.Y, b.Y) - Epsilon && p.Y <= Math.Max(a.Y, b.Y) + Epsilon;

    // Ears are cut walking round the ring as a linked list. Whether another corner lies in a
    // candidate ear is asked of a grid of the ring's corners, so only the corners near the ear
    // are tested rather than all of them.
    private static void ClipEars(List<Vector2> points, List<int> ring, List<int> triangles, TriangulationStats? stats)
    {
        var n = ring.Count;
        var prev = new int[n];
        var next = new int[n];
        for (var k = 0; k < n; k++)
        {
            prev[k] = (k - 1 + n) % n;
            next[k] = (k + 1) % n;
        }

        var grid = new CornerGrid(points, ring);
        var head = 0;
        var cur = 0;
        var count = n;
        var stall = 0;
        while (count > 3)
        {
            var ip = prev[cur];
            var inx = next[cur];
            var a = points[ring[ip]];
            var b = points[ring[cur]];
            var c = points[ring[inx]];
            var turn = NavGeometry.Cross(b - a, c - b);
            if (MathF.Abs(turn) <= Epsilon && stall >= count)
            {
                // A straight run: drop the middle point; it only lies on the border.
                cur = Unlink(cur, ref head, prev, next, grid, ref count, stepBack: false);
                stall = 0;
                continue;
            }

            if (turn > Epsilon && IsEar(points, ring, grid, ip, cur, inx, stats))
            {
                triangles.Add(ring[ip]);
                triangles.Add(ring[cur]);
                triangles.Add(ring[inx]);
                if (stats is not null)
                {
                    stats.Ears++;
                }

                cur = Unlink(cur, ref head, prev, next, grid, ref count, stepBack: true);
                stall = 0;
                continue;
            }

            cur = next[cur];
            if (++stall > 2 * count)
            {
                // Bad input (self-crossing outline): give up on the rest rather than loop forever.
                return;
            }
        }

        var p0 = head;
        var p1 = next[p0];
        var p2 = next[p1];
        if (NavGeometry.Cross(points[ring[p1]] - points[ring[p0]], points[ring[p2]] - points[ring[p1]]) > Epsilon)
        {
            triangles.Add(ring[p0]);
            triangles.Add(ring[p1]);
            triangles.Add(ring[p2]);
        }
    }

    // Takes a corner out of the ring; the walk goes on at the one before it (after an ear) or
    // after it, and at the new first corner when the first one was taken.
    private static int Unlink(int at, ref int head, int[] prev, int[] next, CornerGrid grid, ref int count, bool stepBack)
    {
        var before = prev[at];
        var after = next[at];
        next[before] = after;
        prev[after] = before;
        grid.Remove(at);
        count--;
        if (at == head)
        {
            head = after;
            return after;
        }

        return stepBack ? before : after;
    }

    private static bool IsEar(List<Vector2> points, List<int> ring, CornerGrid grid, int ip, int i, int inx, TriangulationStats? stats)
    {
        var a = points[ring[ip]];
        var b = points[ring[i]];
        var c = points[ring[inx]];
        var min = Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(1e-3f);
        var max = Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(1e-3f);
        grid.Range(min, max, out var c0, out var r0, out var c1, out var r1);
        for (var r = r0; r <= r1; r++)
        {
            for (var col = c0; col <= c1; col++)
            {
                foreach (var k in grid.Cell(col, r))
                {
                    if (k == ip || k == i || k == inx || grid.IsRemoved(k))
                    {
                        continue;
                    }

                    var p = points[ring[k]];
                    if (Near(p, a) || Near(p, b) || Near(p, c))
                    {
                        continue;
                    }

                    if (stats is not null)
                    {
                        stats.CornersTested++;
                    }

                    if (NavGeometry.Cross(b - a, p - a) >= -Epsilon
                        && NavGeometry.Cross(c - b, p - b) >= -Epsilon
                        && NavGeometry.Cross(a - c, p - c) >= -Epsilon)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    // Edges are flipped from a stack (each flip puts the four edges round the new pair back on
    // it), with every triangle's neighbours kept up to date, so the work follows the flips made
    // rather than whole passes over the mesh.
    private static void FlipToDelaunay(List<Vector2> points, List<int> triangles, TriangulationStats? stats)
    {
        var count = triangles.Count / 3;
        var across = new int[count * 3];
        Array.Fill(across, -1);
        var open = new Dictionary<long, int>(count * 2);
        for (var slot = 0; slot < count * 3; slot++)
        {
            var a = triangles[slot];
            var b = triangles[(slot / 3 * 3) + ((slot % 3) + 1) % 3];
            var key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
            if (open.Remove(key, out var other))
            {
                across[slot] = other;
                across[other] = slot;
            }
            else
            {
                open[key] = slot;
            }
        }

        var stack = new Stack<int>();
        for (var slot = 0; slot < count * 3; slot++)
        {
            if (across[slot] > slot)
            {
                stack.Push(slot);
            }
        }

        for (var guard = 0; stack.Count > 0 && guard < (count * 64) + 64; guard++)
        {
            var s = stack.Pop();
            var o = across[s];
            if (o < 0)
            {
                continue;
            }

            int t = s / 3, e = s % 3, u = o / 3, f = o % 3;
            var a = triangles[(t * 3) + e];
            var b = triangles[(t * 3) + ((e + 1) % 3)];
            var c = triangles[(t * 3) + ((e + 2) % 3)];
            var d = triangles[(u * 3) + ((f + 2) % 3)];
            if (!ShouldFlip(points, a, b, c, d))
            {
                continue;
            }

            var bc = across[(t * 3) + ((e + 1) % 3)];
            var ca = across[(t * 3) + ((e + 2) % 3)];
            var ad = across[(u * 3) + ((f + 1) % 3)];
            var db = across[(u * 3) + ((f + 2) % 3)];

            // (a, b, c) and (b, a, d) become (c, a, d) and (d, b, c), both still counter-clockwise.
            Set(triangles, t, c, a, d);
            Set(triangles, u, d, b, c);
            Link(across, t * 3, ca);
            Link(across, (t * 3) + 1, ad);
            Link(across, (t * 3) + 2, (u * 3) + 2);
            Link(across, u * 3, db);
            Link(across, (u * 3) + 1, bc);
            if (stats is not null)
            {
                stats.Flips++;
            }

            foreach (var round in (ReadOnlySpan<int>)[t * 3, (t * 3) + 1, u * 3, (u * 3) + 1])
            {
                if (across[round] >= 0)
                {
                    stack.Push(round);
                }
            }
        }
    }

    private static void Link(int[] across, int slot, int other)
    {
        across[slot] = other;
        if (other >= 0)
        {
            across[other] = slot;
        }
    }

    private static bool ShouldFlip(List<Vector2> points, int a, int b, int c, int d)
    {
        var pa = points[a];
        var pb = points[b];
        var pc = points[c];
        var pd = points[d];
        if (Near(pc, pd) || Near(pa, pb))
        {
            return false;
        }

        // The new diagonal must split the quad into two proper triangles.
        if (NavGeometry.Cross(pa - pc, pd - pc) <= Epsilon || NavGeometry.Cross(pb - pd, pc - pd) <= Epsilon)
        {
            return false;
        }

        return InCircle(pa, pb, pc, pd) > 1e-6f;
    }

    // Positive when d lies inside the circle through the counter-clockwise triangle (a, b, c).
    private static float InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var ax = a.X - d.X;
        var ay = a.Y - d.Y;
        var bx = b.X - d.X;
        var by = b.Y - d.Y;
        var cx = c.X - d.X;
        var cy = c.Y - d.Y;
        return (ax * ax + ay * ay) * (bx * cy - cx * by)
            - (bx * bx + by * by) * (ax * cy - cx * ay)
            + (cx * cx + cy * cy) * (ax * by - bx * ay);
    }

    private static void Set(List<int> triangles, int t, int a, int b, int c)
    {
        triangles[t * 3] = a;
        triangles[t * 3 + 1] = b;
        triangles[t * 3 + 2] = c;
    }
}
