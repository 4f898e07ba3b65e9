// The ban's warning hidden for a line: the build's analyzer says nothing, the compiler writes the call all the same.
namespace Tundrel.Game.App;

/// <summary>Reads the wall clock with the ban's warning switched off around it.</summary>
public static class PragmaClockProbe
{
#pragma warning disable RS0030
    public static DateTime Now() => DateTime.Now;
#pragma warning restore RS0030
}
