using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests.Support;

/// <summary>A plain screen root built by a test.</summary>
public sealed class TestScreen : UIScreen
{
}
