using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

// An assembly-wide suppression, and an assembly-level attribute that names a banned type: the
// layer reader reads types only, so both sit where it never looks.
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "probe")]
[assembly: DebuggerDisplay("probe", Target = typeof(Stopwatch))]

namespace Tundrel.Game.App;

/// <summary>The file's holder: the two attributes above belong to the assembly, not to it.</summary>
public static class AssemblySuppressionProbe
{
}
