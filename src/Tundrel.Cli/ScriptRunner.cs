using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;

namespace Tundrel.Cli;

/// <summary>
/// Plays commands unattended, one line after the other. Frames run only when a command asks
/// for time, at the fixed 1/70 s without sleeping, so a long script finishes in moments and
/// repeats exactly for the same seed and clock.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames run after a tap or the back key, so the press and the release both land.</summary>
    public const int SettleFrames = Session.SettleFrames;

    private readonly Runtime runtime;
    private readonly ConsoleOutput output;
    private readonly Action<int> stepFrames;

    /// <param name="stepFrames">Runs that many frames; by default frames of 1/70 s on <paramref name="runtime"/>.</param>
    public ScriptRunner(Runtime runtime, IScreenView view, ConsoleOutput output, Action<int>? stepFrames = null)
    {
        this.runtime = runtime;
        this.output = output;
        this.stepFrames = stepFrames ?? RunFrames;
        Session = new Session(runtime, view, output, Step);
    }

    /// <summary>Plays against a headless host, stepping its frames.</summary>
    public ScriptRunner(HeadlessHost host, IScreenView view, ConsoleOutput output)
        : this(host.Runtime, view, output, frames => host.Step(frames))
    {
    }

    public Session Session { get; }

    public int FailedCommands { get; private set; }

    public void Run(TextReader commands)
    {
        while (!Session.IsOver && commands.ReadLine() is { } line)
        {
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
            {
                continue;
            }

            output.Line("> " + TerminalText.Safe(trimmed));
            if (!Session.ExecuteLine(trimmed))
            {
                FailedCommands++;
            }

            // One frame at a time, so a game that asks to quit stops the clock where it asked.
            while (Session.IsBusy && !runtime.Application.QuitRequested)
            {
                Session.BeforeFrame();
                stepFrames(1);
                Session.AfterFrame();
            }
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or that much game time has gone.</summary>
    public void RunUntil(Func<bool> done, double seconds)
    {
        var start = runtime.Time.RealtimeExact;
        while (!done() && runtime.Time.RealtimeExact - start < seconds && !runtime.Application.QuitRequested)
        {
            stepFrames(1);
        }
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames && !runtime.Application.QuitRequested; i++)
        {
            stepFrames(1);
        }
    }

    private void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.RunFrame(HeadlessHost.DefaultFrameTime);
        }
    }
}
