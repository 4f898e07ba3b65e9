namespace Tundrel.Cli;

/// <summary>
/// One command of the terminal: the word typed, how it is written and what it does (for
/// <c>help</c>), and how its argument is read. <paramref name="Parse"/> gets the text after the
/// word and gives the command, or null with an error text.
/// </summary>
public sealed record CommandEntry(string Word, string Usage, string Help, Func<string, (Command? Command, string? Error)> Parse, params string[] Aliases);
