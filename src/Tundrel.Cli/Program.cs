using System.Globalization;
using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Timing;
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

    public static int Main(string[] args)
    {
        var options = CliOptions.Parse(args, out var argumentError);
        if (argumentError is not null)
        {
            Console.Error.WriteLine("tundrel: " + argumentError);
            Console.Error.WriteLine(CliOptions.Usage);
            return ExitBadArguments;
        }

        if (options.ShowUsage)
        {
            Console.WriteLine(CliOptions.Usage);
            return ExitOk;
        }

        if (options.ScriptFile is not null && !File.Exists(options.ScriptFile))
        {
            Console.Error.WriteLine($"tundrel: script file {options.ScriptFile} not found");
            return ExitBadArguments;
        }

        var unattended = options.ScriptFile is not null || Console.IsInputRedirected;
        var output = new ConsoleOutput(Console.Out, richTerminal: !Console.IsOutputRedirected);
        using var host = new RealtimeHost(new RuntimeOptions
        {
            DataFolder = DataFolder.Resolve(options.DataDir),
            DeviceClock = new SystemDeviceClock(),
            RandomSeed = options.Seed ?? Environment.TickCount,
            SystemLanguage = SystemLanguageName(),
        });
        var runtime = host.Runtime;
        if (options.SignIn is not null && GameServicesScript.TryParseSignIn(options.SignIn, out var signIn))
        {
            GameServicesClient.For(runtime).Script.DefaultSignIn = signIn;
        }

        try
        {
            ContentCatalog.Install(runtime);
            _ = CProjectManager.Get;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("tundrel: the game could not start: " + ex.Message);
            return ExitBootFailed;
        }

        IScreenView view = new UiScreenView(runtime, StatusSources.For(runtime));
        if (unattended)
        {
            var script = new ScriptRunner(runtime, view, output);
            using var commands = options.ScriptFile is null ? Console.In : File.OpenText(options.ScriptFile);
            script.Run(commands);
            return ExitOk;
        }

        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Leave through the frame loop so the game's own shutdown runs on the main thread.
            e.Cancel = true;
            cancel.Cancel();
        };
        output.Line($"Tundrel - data folder {runtime.DataFolder}. Type help for the commands.");
        output.Screen(view.Capture());
        new InteractiveLoop(host, view, output).Run(Console.In, cancel.Token);
        return ExitOk;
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
