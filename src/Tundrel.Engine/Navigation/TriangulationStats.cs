namespace Tundrel.Engine.Navigation;

/// <summary>The work one triangulation did, for the tests that keep its growth in check.</summary>
internal sealed class TriangulationStats
{
    /// <summary>Ears cut.</summary>
    public int Ears { get; set; }

    /// <summary>Corners tested for lying inside a candidate ear.</summary>
    public long CornersTested { get; set; }

    /// <summary>Edges flipped towards the Delaunay layout.</summary>
    public int Flips { get; set; }

    /// <summary>Ring corners tested for whether a hole's bridge can reach them.</summary>
    public long BridgeTests { get; set; }
}
