namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// Commands typed by a player who then waits: the given lines, then the reader blocks (the
/// game keeps running) until <see cref="Release"/>, and then ends.
/// </summary>
public sealed class HeldInput : TextReader
{
    private readonly Queue<string> lines;
    private readonly ManualResetEventSlim released = new();

    public HeldInput(params string[] lines)
    {
        this.lines = new Queue<string>(lines);
    }

    /// <summary>Set once every given line was read and the reader is waiting.</summary>
    public ManualResetEventSlim Reached { get; } = new();

    public void Release() => released.Set();

    public override string? ReadLine()
    {
        if (lines.Count > 0)
        {
            return lines.Dequeue();
        }

        Reached.Set();
        released.Wait();
        return null;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            released.Set();
            released.Dispose();
            Reached.Dispose();
        }

        base.Dispose(disposing);
    }
}
