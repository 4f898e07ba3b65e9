using System.Collections.Concurrent;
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
    private bool promptShown;
    private bool framesStarted;

    public InteractiveLoop(RealtimeHost host, IScreenView view, ConsoleOutput output)
    {
        this.host = host;
        this.output = output;

        // A tap's press and release run at once, so its reply can say what the tap did.
        Session = new Session(host.Runtime, view, output, frames =>
        {
            for (var i = 0; i < frames && !host.Runtime.Application.QuitRequested; i++)
            {
                host.Runtime.RunFrame(HeadlessHost.DefaultFrameTime);
            }
        });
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
        if (framesStarted)
        {
            Session.AfterFrame();
        }

        framesStarted = true;
        if (Session.IsBusy)
        {
            Session.BeforeFrame();
            return true;
        }

        // Lines typed while the game was busy were not answered at a prompt: show each as it
        // runs, so its output starts on a line of its own and the drawing stays whole.
        while (!Session.IsBusy && lines.TryDequeue(out var line))
        {
            if (line is null)
            {
                return false;
            }

            if (!promptShown && line.Trim().Length > 0)
            {
                output.Line("> " + TerminalText.Safe(line.Trim()));
            }

            Session.ExecuteLine(line);
            promptShown = false;
            if (Session.IsOver)
            {
                return false;
            }
        }

        if (!promptShown && !Session.IsBusy)
        {
            output.Prompt();
            promptShown = true;
        }

        Session.BeforeFrame();
        return true;
    }
}
