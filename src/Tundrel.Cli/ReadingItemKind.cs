namespace Tundrel.Cli;

/// <summary>
/// What a <see cref="ReadingItem"/> is: a text (a counter too), a control, a mark, a value shown
/// (a bar, a chart), or a marker that follows something as the camera moves (a mission's arrow).
/// </summary>
public enum ReadingItemKind
{
    Text,
    Control,
    Mark,
    Value,
    Marker,
}
