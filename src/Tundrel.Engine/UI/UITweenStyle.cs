namespace Tundrel.Engine.UI;

public enum UITweenStyle
{
    Once,
    Loop,
    PingPong,
}
