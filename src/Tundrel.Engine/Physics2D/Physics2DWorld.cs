using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics2D;

/// <summary>
/// The 2D colliders of one runtime and the point queries over them. When several colliders
/// contain a point, the topmost comes first: the one with the smallest world z (nearest a
/// viewer looking along +Z), and at equal z the one that was enabled first.
/// </summary>
public sealed class Physics2DWorld : IFrameSystem
{
    /// <summary>Mask that accepts every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider2D> colliders = new();
    private long nextOrder;

    /// <summary>Colliders taking part now.</summary>
    public int Count => colliders.Count;

    /// <summary>The world of a runtime, created on first use.</summary>
    public static Physics2DWorld For(Runtime runtime) => runtime.GetOrAddSystem(() => new Physics2DWorld());

    /// <summary>The topmost collider on a layer of the mask that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        foreach (var c in colliders)
        {
            if (!Contains(c, point, layerMask))
            {
                continue;
            }

            if (best is null || IsAbove(c, best))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer of the mask
    /// that contains the point, topmost first; returns how many.
    /// </summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if (!Contains(c, point, layerMask))
            {
                continue;
            }

            // Insertion keeps the list sorted without a comparer allocation.
            var i = results.Count;
            while (i > 0 && IsAbove(c, results[i - 1]))
            {
                i--;
            }

            results.Insert(i, c);
        }

        return results.Count;
    }

    internal void Add(Collider2D collider)
    {
        if (colliders.Contains(collider))
        {
            return;
        }

        collider.RegistrationOrder = nextOrder++;
        colliders.Add(collider);
    }

    internal void Remove(Collider2D collider) => colliders.Remove(collider);

    // The pose is brought up to date only for colliders the mask lets through.
    private static bool Contains(Collider2D c, Vector2 point, int layerMask)
    {
        if (!Layers.InMask(c.GameObject.Layer, layerMask))
        {
            return false;
        }

        c.RefreshPose();
        return c.ContainsPosed(point);
    }

    private static bool IsAbove(Collider2D a, Collider2D b)
    {
        var da = a.Depth;
        var db = b.Depth;
        return da < db || (da == db && a.RegistrationOrder < b.RegistrationOrder);
    }
}
