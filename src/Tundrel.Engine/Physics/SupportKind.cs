namespace Tundrel.Engine.Physics;

internal enum SupportKind
{
    /// <summary>A segment swept by a radius: a sphere when both ends meet, a capsule otherwise.</summary>
    Segment,
    Box,
    Triangle,
}
