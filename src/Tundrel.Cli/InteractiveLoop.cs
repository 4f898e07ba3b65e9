using System.Collections.Concurrent;
using System.Diagnostics;
using Tundrel.Engine.Hosting;

namespace Tundrel.Cli;

/// <summary>
/// The live terminal: the game runs in real time while a background thread reads lines. The
/// thread only queues text; every command runs on the main thread between two frames, so game
/// code never sees a second thread.
/// </summary>
public sealed class InteractiveLoop
{
    private readonly RealtimeHost host;
    private readonly ConsoleOutput output;
    private readonly ConcurrentQueue<string?> lines = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double waitUntil;
    private bool promptShown;

    public InteractiveLoop(RealtimeHost host, IScreenView view, ConsoleOutput output)
    {
        this.host = host;
        this.output = output;
        // Frames keep running on their own here, so a tap needs no extra frames.
        Session = new Session(host.Runtime, view, output, seconds => waitUntil = clock.Elapsed.TotalSeconds + seconds, () => { });
    }

    public Session Session { get; }

    public void Run(TextReader input, CancellationToken cancel)
    {
        var reader = new Thread(() => ReadLines(input)) { IsBackground = true, Name = "terminal input" };
        reader.Start();
        host.Run(BetweenFrames, cancel);
    }

    private void ReadLines(TextReader input)
    {
        while (true)
        {
            var line = input.ReadLine();
            lines.Enqueue(line);
            if (line is null)
            {
                return;
            }
        }
    }

    private bool BetweenFrames()
    {
        if (clock.Elapsed.TotalSeconds < waitUntil)
        {
            return true;
        }

        if (!promptShown)
        {
            output.Prompt();
            promptShown = true;
        }

        // A wait holds back the commands typed after it until its time is up.
        while (clock.Elapsed.TotalSeconds >= waitUntil && lines.TryDequeue(out var line))
        {
            if (line is null)
            {
                return false;
            }

            Session.ExecuteLine(line);
            promptShown = false;
            if (Session.IsOver)
            {
                return false;
            }
        }

        return true;
    }
}
