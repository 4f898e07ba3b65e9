using System.Numerics;

namespace Tundrel.Game.App;

/// <summary>
/// One effect sound the game asked for: the frame, the sound-table key, where, how far from the
/// listener, the volume it played at, and when it was dropped, why (null when it played).
/// </summary>
public readonly record struct CSoundRecord(int Frame, string Key, Vector3 Position, float Distance, float Volume, string? NotPlayed)
{
    public bool Played => NotPlayed is null;
}
