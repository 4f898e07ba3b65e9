using Tundrel.Engine.UI;

namespace Tundrel.Engine.Tests.UI;

/// <summary>A plain screen root for toolkit tests.</summary>
public sealed class UITestScreen : UIScreen
{
}
