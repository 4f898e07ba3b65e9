using System.Numerics;

namespace Tundrel.Cli;

/// <summary>
/// One widget of a screen as <c>look</c> reads it, kept to compare with the same widget after an
/// input. <see cref="Key"/> names it across the two readings: its path, or for a row of a list
/// the row's title and the path inside the row, so a list laid out again keeps its rows apart.
/// <see cref="Base"/> is what is read of it without its state ("[Music]", "Gold 2000", "Hats"),
/// <see cref="State"/> a control's or mark's state ("on", "off", a field's text), <see cref="Note"/>
/// "covered" or "disabled"; <see cref="Word"/> a counter's word; <see cref="Row"/> the row's title.
/// </summary>
public sealed record ReadingItem(
    string Key,
    string Path,
    ReadingItemKind Kind,
    string Base,
    string State,
    string Note,
    string? Word,
    string? Row,
    Vector2 Centre,
    Vector2 Size)
{
    /// <summary>How it reads in full, as <c>look</c> prints it.</summary>
    public string Shown => Kind switch
    {
        ReadingItemKind.Control => (Note.Length == 0 ? Base : Base[..^1] + ", " + Note + "]") + (State.Length == 0 ? string.Empty : " " + State),
        ReadingItemKind.Mark => Base + " " + State,
        _ => Base,
    };
}
