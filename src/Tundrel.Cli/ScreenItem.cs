namespace Tundrel.Cli;

/// <summary>
/// One thing on the screen. <paramref name="Depth"/> indents it under the item before it;
/// <paramref name="Kind"/> says what it is (an object now, a label or button later) and
/// <paramref name="Text"/> what it shows.
/// </summary>
public sealed record ScreenItem(string Name, string Kind, string Text, int Depth = 0);
