using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.Physics2D;

/// <summary>Point queries against the 2D colliders of the current runtime.</summary>
public static class Physics2D
{
    /// <summary>The topmost collider containing the world point (x, y) on a layer of the mask, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2DWorld.AllLayers) =>
        Physics2DWorld.For(Runtime.Current).OverlapPoint(point, layerMask);

    /// <summary>Every collider containing the point, topmost first, into <paramref name="results"/>.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Physics2DWorld.AllLayers) =>
        Physics2DWorld.For(Runtime.Current).OverlapPointAll(point, results, layerMask);
}
