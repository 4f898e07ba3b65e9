namespace Tundrel.Cli;

/// <summary>
/// How far an input reached into the game, which decides what of the change that followed was
/// its doing: what lies beyond its reach ran by itself meanwhile.
/// </summary>
public enum InputReach
{
    /// <summary>No control took the touch (disabled, or no control): nothing of the change is its doing.</summary>
    Nothing,

    /// <summary>A widget that only takes touches (a message box's blocker) took it: the screens may answer, the world does not.</summary>
    Blocked,

    /// <summary>A control took it, or the ground: what it orders the lead dog to do is its doing.</summary>
    Reached,

    /// <summary>
    /// It landed on no widget and pushed no stick: it is the input's doing only where the world
    /// took it and sent the lead dog off (a ground touch in the remote view); else it reached nothing.
    /// </summary>
    Ground,

    /// <summary>It pushed the stick: the lead dog's moves and turns meanwhile are its doing.</summary>
    Steered,
}
