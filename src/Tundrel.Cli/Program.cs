using System.Globalization;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;

namespace Tundrel.Cli;

/// <summary>
/// The program a player starts: boots the game in real time and lets the player drive it from
/// the terminal, or plays a file of commands unattended.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitBootFailed = 1;
    public const int ExitBadArguments = 2;

    /// <summary>How long the live terminal lets the game run for its first screen before it shows what there is.</summary>
    public const double FirstScreenSeconds = 10;

    public static int Main(string[] args)
    {
        // The base library's decoders warm up on another core while this thread starts the game.
        StartupWarmup.Begin();
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Leave through the frame loop so the game's own shutdown runs on the main thread.
            e.Cancel = true;
            cancel.Cancel();
        };
        return Run(args, ProgramIO.Console(), cancel.Token);
    }

    public static int Run(IReadOnlyList<string> args, ProgramIO io, CancellationToken cancel = default)
    {
        var options = CliOptions.Parse(args, out var argumentError);
        if (argumentError is not null)
        {
            io.Error.WriteLine("tundrel: " + argumentError);
            io.Error.WriteLine(CliOptions.Usage);
            return ExitBadArguments;
        }

        if (options.ShowUsage)
        {
            io.Out.WriteLine(CliOptions.Usage);
            return ExitOk;
        }

        if (options.ScriptFile is not null && !File.Exists(options.ScriptFile))
        {
            io.Error.WriteLine($"tundrel: script file {TerminalText.Safe(options.ScriptFile)} not found");
            return ExitBadArguments;
        }

        var folder = PrepareDataFolder(options.DataDir, io);
        if (folder is null)
        {
            return ExitBootFailed;
        }

        var unattended = options.ScriptFile is not null || io.InputRedirected;
        var output = new ConsoleOutput(io.Out, richTerminal: !io.OutputRedirected);
        using var host = StartHost(folder, options, io);
        if (host is null)
        {
            return ExitBootFailed;
        }

        var runtime = host.Runtime;
        if (options.Clock is { } clock)
        {
            runtime.DeviceClock = new FrameDeviceClock(clock, runtime.Time);
        }

        // The game seeds its generator from the device clock as it starts and draws the new
        // game's first dog right after; a given seed takes the place of that seeding.
        if (options.Seed is { } seed)
        {
            runtime.Random.PinnedSeed = seed;
            runtime.Random.InitState(seed);
        }

        if (options.SignIn is not null && GameServicesScript.TryParseSignIn(options.SignIn, out var signIn))
        {
            GameServicesClient.For(runtime).Script.DefaultSignIn = signIn;
        }

        try
        {
            ContentCatalog.Install(runtime);
            _ = CProjectManager.Get;
            if (options.TestMap)
            {
                // Beside the game's own scene, kept through its scene changes.
                TestMaps.Square.Build(runtime).KeepAcrossLoads = true;
            }
        }
        catch (Exception ex)
        {
            io.Error.WriteLine("tundrel: the game could not start: " + TerminalText.Safe(ex.Message, 400));
            return ExitBootFailed;
        }

        var view = UiScreenView.ForGame(runtime);
        if (unattended)
        {
            var script = new ScriptRunner(runtime, view, output);
            using var commands = options.ScriptFile is null ? io.In : File.OpenText(options.ScriptFile);

            // As in the live terminal, the first command meets the first screen a player can act on.
            script.RunUntil(() => HasControl(new UIAutomation(runtime)), FirstScreenSeconds);
            script.Run(commands);
            return ExitOk;
        }

        output.Line($"Tundrel - data folder {TerminalText.Safe(runtime.DataFolder ?? string.Empty, 400)}. Type help for the commands.");
        RunUntilFirstScreen(host, cancel);
        output.Screen(view.Capture());
        new InteractiveLoop(host, view, output).Run(io.In, cancel);
        return ExitOk;
    }

    /// <summary>The engine on the data folder; null (with one line said) when another copy of the game holds the folder.</summary>
    private static RealtimeHost? StartHost(string folder, CliOptions options, ProgramIO io)
    {
        try
        {
            return new RealtimeHost(new RuntimeOptions
            {
                DataFolder = folder,
                DeviceClock = new SystemDeviceClock(),
                RandomSeed = options.Seed ?? Environment.TickCount,
                SystemLanguage = SystemLanguageName(),
            });
        }
        catch (DataFolderInUseException)
        {
            io.Error.WriteLine($"tundrel: the data folder {TerminalText.Safe(folder, 400)} is in use by another copy of the game; close it first");
            return null;
        }
    }

    /// <summary>The data folder, made if missing; null (with one line said) when it cannot be.</summary>
    private static string? PrepareDataFolder(string? commandLineValue, ProgramIO io)
    {
        string? folder = null;
        try
        {
            folder = DataFolder.Resolve(commandLineValue, io.Environment);
            DataFolder.Prepare(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var shown = TerminalText.Safe(folder ?? commandLineValue ?? string.Empty, 400);
            io.Error.WriteLine($"tundrel: the data folder {shown} cannot be used: {TerminalText.Safe(ex.Message, 400)}");
            return null;
        }
    }

    /// <summary>
    /// Lets the game start up, so the first picture shows the first screen a player can act on
    /// (past the empty first frame and the loading screen) rather than nothing.
    /// </summary>
    private static void RunUntilFirstScreen(RealtimeHost host, CancellationToken cancel)
    {
        var automation = new UIAutomation(host.Runtime);
        var start = host.Runtime.Time.RealtimeExact;
        host.Run(() => !HasControl(automation) && host.Runtime.Time.RealtimeExact - start < FirstScreenSeconds, cancel);
    }

    internal static bool HasControl(UIAutomation automation)
    {
        foreach (var screen in automation.Describe())
        {
            foreach (var widget in screen.Widgets)
            {
                if (widget.Kind is UIWidgetKind.Button or UIWidgetKind.Toggle or UIWidgetKind.Input)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The device language as the game names it ("Korean", "English"); English when unknown.</summary>
    private static string SystemLanguageName()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.Parent.Equals(CultureInfo.InvariantCulture) && !culture.Equals(CultureInfo.InvariantCulture))
        {
            culture = culture.Parent;
        }

        return culture.Equals(CultureInfo.InvariantCulture) ? "English" : culture.EnglishName;
    }
}
