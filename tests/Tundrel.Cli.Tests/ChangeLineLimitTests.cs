using System.Numerics;

namespace Tundrel.Cli.Tests;

/// <summary>
/// How many of one screen's changes the line names before it counts the rest, and how many of
/// one list row's: at the cap every one is named, one past it the last named gives way to a count.
/// </summary>
public class ChangeLineLimitTests
{
    private const string Row = "Town walk";

    /// <summary>Texts changed (in one list row or loose on the screen) and the messages the screen gives.</summary>
    public static TheoryData<bool, int, string[]> Cases => new()
    {
        { false, ScreenChanges.MaxNamed, ["\"old A\" → \"new A\"", "\"old B\" → \"new B\"", "\"old C\" → \"new C\"", "\"old D\" → \"new D\""] },
        { false, ScreenChanges.MaxNamed + 1, ["\"old A\" → \"new A\"", "\"old B\" → \"new B\"", "\"old C\" → \"new C\"", "2 more (look shows them)"] },
        { true, ScreenChanges.MaxInRow, ["Town walk: \"old A\" → \"new A\", \"old B\" → \"new B\", \"old C\" → \"new C\""] },
        { true, ScreenChanges.MaxInRow + 1, ["Town walk: \"old A\" → \"new A\", \"old B\" → \"new B\", 2 more"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_line_names_changes_up_to_its_cap_and_counts_the_rest(bool inRow, int changed, string[] expected)
    {
        var before = Texts(inRow, changed, "old");
        var after = Texts(inRow, changed, "new");

        var (messages, _) = ScreenChanges.Describe(before, after, countersToo: true);

        Assert.Equal(expected, messages);
    }

    private static List<ReadingItem> Texts(bool inRow, int count, string word)
    {
        var list = new List<ReadingItem>();
        for (var i = 0; i < count; i++)
        {
            var letter = (char)('A' + i);
            var path = $"Lobby/m_lbl{letter}";
            var key = inRow ? $"Lobby|row {Row}|m_lbl{letter}" : path;
            list.Add(new ReadingItem(key, path, ReadingItemKind.Text, $"{word} {letter}", string.Empty, string.Empty, null, inRow ? Row : null, new Vector2(10f * i, 100f), new Vector2(8f, 8f)));
        }

        return list;
    }
}
