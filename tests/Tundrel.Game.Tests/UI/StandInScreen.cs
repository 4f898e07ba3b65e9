using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.UI;

/// <summary>A screen standing in for one whose class arrives later; it counts the message-box answers it gets.</summary>
public sealed class StandInScreen : CUIBase
{
    public int MessageOkCount { get; private set; }

    public void OnMessageOk() => MessageOkCount++;
}
