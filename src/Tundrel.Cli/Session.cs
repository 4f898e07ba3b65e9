using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;

namespace Tundrel.Cli;

/// <summary>
/// Carries out the player's commands against one running game. Commands that take game time
/// (a wait, a watch, a held or dragged finger) leave the session busy; whoever runs the frames
/// calls <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around each one and holds back
/// the next command while <see cref="IsBusy"/>. A script steps those frames at once, the live
/// terminal lets them run in real time.
/// </summary>
public sealed class Session
{
    private const double Epsilon = 1e-9;

    private readonly Runtime runtime;
    private readonly IScreenView view;
    private readonly ConsoleOutput output;
    private readonly Action<int> runFrames;
    private readonly HeardSounds heard;
    private double busyUntil = double.NegativeInfinity;
    private double watchEnd = double.NaN;
    private double nextLook;
    private double watchStart;
    private TouchGesture? gesture;
    private PlaySnapshot? gestureBefore;
    private SteerWatch? steer;
    private ActionPlayOut? gesturePlayOut;
    private CauseWatch? gestureCauses;
    private InputReach gestureReach;

    /// <summary>Frames run at once after a tap or the back key, so the press and the release both land.</summary>
    public const int SettleFrames = 2;

    /// <param name="runFrames">Runs that many frames at once (a tap's press and release).</param>
    public Session(Runtime runtime, IScreenView view, ConsoleOutput output, Action<int> runFrames)
    {
        this.runtime = runtime;
        this.view = view;
        this.output = output;
        this.runFrames = runFrames;
        heard = new HeardSounds(runtime);
    }

    public bool QuitRequested { get; private set; }

    /// <summary>True once the player or the game asked to stop.</summary>
    public bool IsOver => QuitRequested || runtime.Application.QuitRequested;

    /// <summary>True while the last command still needs frames to run before the next one.</summary>
    public bool IsBusy => gesture is not null || !double.IsNaN(watchEnd) || Now < busyUntil - Epsilon;

    private double Now => runtime.Time.RealtimeExact;

    /// <summary>Runs one typed line; false when it was not a command that could be carried out.</summary>
    public bool ExecuteLine(string line)
    {
        if (!Command.TryParse(line, out var command, out var error))
        {
            if (error is null)
            {
                return true;
            }

            output.Error(error);
            return false;
        }

        return Execute(command!);
    }

    public bool Execute(Command command)
    {
        heard.Begin();
        switch (command.Kind)
        {
            case CommandKind.Tap:
                return Tap(command.Argument);
            case CommandKind.Back:
            {
                var before = PlaySnapshot.Take(runtime);
                var playOut = new ActionPlayOut(runtime);
                var causes = new CauseWatch(runtime);
                runtime.Input.PressBack();
                output.Line("back key pressed");
                Frames(SettleFrames, causes);
                ReportChanges(before, causes, playOut: playOut);
                return true;
            }
            case CommandKind.Wait:
                busyUntil = Now + command.Seconds;
                return true;
            case CommandKind.Watch:
                busyUntil = Now + command.Seconds;
                watchEnd = busyUntil;
                watchStart = Now;
                nextLook = Math.Min(Now + 1, watchEnd);
                return true;
            case CommandKind.Look:
                var words = command.Argument.Split(' ');
                output.Screen(view.Capture(all: words.Contains("all"), names: words.Contains("names"), world: words.Contains("world")));
                return true;
            case CommandKind.Map:
                foreach (var line in WorldMap.Render(WorldDescription.Collect(runtime), ScreenCamera.Facing(runtime)))
                {
                    output.Line(line);
                }

                return true;
            case CommandKind.Touch or CommandKind.Hold or CommandKind.Drag:
                gestureReach = Reach(command.From);
                gesture = new TouchGesture(runtime, command.From, command.To, command.Seconds);
                gestureBefore = PlaySnapshot.Take(runtime);
                steer = new SteerWatch(runtime);
                gesturePlayOut = new ActionPlayOut(runtime);
                gestureCauses = new CauseWatch(runtime);
                output.Line(Describe(command));
                return true;
            case CommandKind.TouchGround:
                return ScreenCamera.TryPixelOf(runtime, command.From, out var pixel, out var why)
                    ? Execute(command with { Kind = CommandKind.Touch, From = pixel, To = pixel })
                    : Fail(why);
            case CommandKind.Log:
                output.Log(HeardSounds.WithLog(runtime, runtime.Log.Entries, command.Count), command.Count);
                return true;
            case CommandKind.Help:
                output.Help();
                return true;
            case CommandKind.Purchase:
                return PurchaseCommand.Execute(runtime, output, command.Argument);
            case CommandKind.Quit:
                QuitRequested = true;
                return true;
            case CommandKind.Type:
                return Type(command.Argument);
            default:
                output.Error($"command {command.Kind} is not handled");
                return false;
        }
    }

    /// <summary>Feeds the input the next frame is to see.</summary>
    public void BeforeFrame() => gesture?.BeforeFrame();

    /// <summary>After a frame: the gesture moves on, and a watch shows the screen when a second is up.</summary>
    public void AfterFrame()
    {
        if (gesture is not null)
        {
            gesture.AfterFrame();
            steer?.AfterFrame();
            gestureCauses?.AfterFrame();
            if (gesture.IsDone)
            {
                gesture = null;
                if (gestureBefore is not null && gestureCauses is not null)
                {
                    ReportChanges(gestureBefore, gestureCauses, steer is { Steered: true } ? InputReach.Steered : gestureReach, gesturePlayOut);
                    gestureBefore = null;
                }

                steer = null;
                gesturePlayOut = null;
                gestureCauses = null;
            }
        }

        if (!double.IsNaN(watchEnd) && Now >= nextLook - Epsilon)
        {
            var seconds = (Now - watchStart).ToString("0.00", CultureInfo.InvariantCulture);
            var total = (watchEnd - watchStart).ToString("0.##", CultureInfo.InvariantCulture);
            output.Line($"-- watch: {seconds} of {total} s --");
            output.Screen(view.Capture(all: false));
            if (nextLook >= watchEnd - Epsilon)
            {
                watchEnd = double.NaN;
            }
            else
            {
                nextLook = Math.Min(nextLook + 1, watchEnd);
            }
        }
    }

    private bool Tap(string name)
    {
        var before = PlaySnapshot.Take(runtime);
        var playOut = new ActionPlayOut(runtime);
        var causes = new CauseWatch(runtime);
        var screensBefore = view.ScreenNames();
        var outcome = view.Tap(name);
        if (!outcome.Tapped)
        {
            output.Error(outcome.Message);
            return false;
        }

        // A window the game cannot build shows up only in its log: say so instead of a bare "tapped".
        var missing = new MissingScreenWatch(runtime.Log);
        try
        {
            Frames(SettleFrames, causes);
        }
        finally
        {
            missing.Dispose();
        }

        var message = outcome.Message;
        if (missing.Screens.Count > 0 && !OpenedAny(screensBefore, view.ScreenNames()))
        {
            message += $": nothing opened, the screen {TerminalText.Safe(missing.Screens[0])} is missing";
        }

        output.Line(message);
        ReportChanges(before, causes, outcome.Reach, playOut);
        return true;
    }

    /// <summary>The one line under a command's reply that says what it changed on screen, once the deed it set off has played out.</summary>
    private void ReportChanges(PlaySnapshot before, CauseWatch causes, InputReach reach = InputReach.Reached, ActionPlayOut? playOut = null)
    {
        if (reach is InputReach.Reached or InputReach.Steered or InputReach.Ground)
        {
            playOut?.Finish(n => Frames(n, causes));
            causes.DeedSetOff = playOut?.SetOff == true;
        }

        output.Line("  " + PlaySnapshot.Take(runtime).ChangesSince(before, reach, causes));
        heard.Report(output);
    }

    /// <summary>Runs an input's frames one at a time, each watched for what the input set off.</summary>
    private void Frames(int frames, CauseWatch causes)
    {
        for (var i = 0; i < frames && !runtime.Application.QuitRequested; i++)
        {
            runFrames(1);
            causes.AfterFrame();
        }
    }

    /// <summary>Types into the field that has the focus, as the device keyboard would, and lets the frame take it.</summary>
    private bool Type(string text)
    {
        var field = Tundrel.Engine.UI.UISystem.Of(runtime).Focused;
        if (field is null || !field.IsAlive() || !field.IsActiveAndEnabled)
        {
            output.Error("no input field has the focus: tap one first");
            return false;
        }

        var before = PlaySnapshot.Take(runtime);
        var causes = new CauseWatch(runtime);
        var typed = text.Replace("\\b", "\b", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal);
        runtime.Input.TypeText(typed);
        var name = field.GameObject.Name;

        // A field that clears itself on enter shows nothing afterwards: then the echo is what was typed.
        var entered = typed.Contains('\n', StringComparison.Ordinal);
        var submitted = Entered(field.Value, typed);
        Frames(SettleFrames, causes);
        var now = field.IsAlive() ? field.Value : string.Empty;
        var echo = entered && now.Length == 0 && submitted.Length == 0
            ? $"typed into {TerminalText.Safe(name)}: the enter key on an empty field"
            : entered && now.Length == 0
            ? $"typed into {TerminalText.Safe(name)}: {TerminalText.Safe(submitted)} and enter (the field is empty again)"
            : $"typed into {TerminalText.Safe(name)}: {TerminalText.Safe(now)}";
        output.Line(echo);
        ReportChanges(before, causes);
        return true;
    }

    /// <summary>What a field held when the enter key came: its text with the typing applied up to the enter.</summary>
    private static string Entered(string value, string typed)
    {
        var text = new System.Text.StringBuilder(value);
        foreach (var c in typed)
        {
            if (c == '\n')
            {
                break;
            }

            if (c == '\b')
            {
                if (text.Length > 0)
                {
                    text.Length--;
                }
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    private static bool OpenedAny(IReadOnlyList<string> before, IReadOnlyList<string> after)
    {
        foreach (var name in after)
        {
            if (!before.Contains(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How far a finger put down at that pixel reaches: a control or the ground, or a widget that only keeps touches off.</summary>
    private InputReach Reach(System.Numerics.Vector2 pixel)
    {
        var hit = Tundrel.Engine.UI.UISystem.Of(runtime).HitTest(pixel);
        return hit is null || !hit.IsAlive() ? InputReach.Ground : TapHandles.OnlyBlocks(hit) ? InputReach.Blocked : InputReach.Reached;
    }

    /// <summary>What a touch at that pixel lands on now: the control on top there, the ground under it, or nothing.</summary>
    private string Landing(System.Numerics.Vector2 pixel)
    {
        var hit = Tundrel.Engine.UI.UISystem.Of(runtime).HitTest(pixel);
        if (hit is not null && hit.IsAlive())
        {
            return $" (on {TapHandles.Describe(hit.GameObject)})";
        }

        return ScreenCamera.GroundUnder(runtime, pixel) is { } ground ? $" (on no widget, on the ground at {WorldMap.Where(ground)})" : " (on no widget)";
    }

    private bool Fail(string error)
    {
        output.Error(error);
        return false;
    }

    private string Describe(Command command)
    {
        var at = $"{Pixel(command.From.X)}, {Pixel(command.From.Y)}";
        var seconds = command.Seconds.ToString("0.###", CultureInfo.InvariantCulture);
        return command.Kind switch
        {
            CommandKind.Touch => $"touch at {at}" + Landing(command.From),
            CommandKind.Hold => $"finger down at {at} for {seconds} s",
            _ => $"finger down at {at}, moving to {Pixel(command.To.X)}, {Pixel(command.To.Y)} over {seconds} s",
        };
    }

    private static string Pixel(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
