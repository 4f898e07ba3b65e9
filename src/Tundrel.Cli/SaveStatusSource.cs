using Tundrel.Game.Data;

namespace Tundrel.Cli;

/// <summary>Says, while saves fail, that progress is not being kept and why; the message box said it once.</summary>
public sealed class SaveStatusSource : IStatusSource
{
    public IEnumerable<string> StatusLines()
    {
        if (CAccountData.SaveProblem is { } problem)
        {
            yield return "save: progress is not being kept (" + problem + ")";
        }
    }
}
