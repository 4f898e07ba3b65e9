using System.Numerics;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.App;

/// <summary>
/// Plays every screen a finger can reach: on each screen it taps every enabled, uncovered button
/// of the top screen once, goes into what opens (depth first, bounded), and leaves it again with
/// the back key or the screen's close button. After every tap it checks what a player would
/// notice: an error in the log, a button lying off the screen, a save on disk that no longer reads
/// or validates, a currency below zero.
/// </summary>
internal sealed class ScreenCrawler : IDisposable
{
    /// <summary>Frames a tap is given to open, close or load what it leads to.</summary>
    private const int SettleFrames = 70;

    /// <summary>Frames the reachable buttons must stay the same for the screen to count as settled.</summary>
    private const int StableFrames = 15;

    /// <summary>Screens that cover the game only while something loads; the crawl waits them out.</summary>
    private static readonly string[] PassingScreens = ["UILoading", "UIWaiting"];

    /// <summary>Buttons that end the session, which a crawl must not press.</summary>
    /// <summary>Buttons that lead back into the game from the title, tapped again when a crawl comes back out.</summary>
    private static readonly string[] WaysIn = [GameFixture.TitleStartWidget];

    private static readonly string[] SessionEnders = ["OnClickAppQuitOk", "OnClickQuitOk"];

    /// <summary>Names of the buttons that close the window they sit on, tried when the back key does not.</summary>
    private static readonly string[] CloseNames = ["Close", "Exit", "Cancel", "Back", "Quit", "Home", "OK", "Ok"];

    /// <summary>
    /// What the game's log says when something failed: an exception caught by the frame, or a
    /// window the UI manager could not build. The game also traces its steps at error level
    /// ("GenerateAbilityRoot()", "m_bIsBgmSound = True"), which are not faults.
    /// </summary>
    private static bool IsFault(string message) =>
        message.Contains("Exception", StringComparison.Ordinal)
        || message.Contains(" failed: ", StringComparison.Ordinal)
        || message.StartsWith("CreateUIUnit()::key =", StringComparison.Ordinal)
        || message.StartsWith("GenerateUIUnit()::e = ", StringComparison.Ordinal);

    /// <summary>Buttons that leave their screen go last, so the rest of the screen is tapped first.</summary>
    private static bool Leaves(string path) => CloseNames.Take(6).Any(c => path.EndsWith(c, StringComparison.Ordinal));

    private readonly GameFixture game;
    private readonly int maxTaps;
    private readonly List<string> errors = new();
    private readonly HashSet<string> tapped = new(StringComparer.Ordinal);

    /// <summary>Frames a screen with nothing left to tap is watched before leaving, for what opens by itself.</summary>
    private const int IdleFrames = 420;

    private readonly HashSet<string> waited = new(StringComparer.Ordinal);
    private readonly string[] avoid;

    /// <param name="avoid">Buttons not to tap (by name), such as one that leads into an area crawled by its own case.</param>
    public ScreenCrawler(GameFixture game, int maxTaps = 400, params string[] avoid)
    {
        this.game = game;
        this.maxTaps = maxTaps;
        this.avoid = avoid;
        game.Runtime.Log.LineWritten += OnLine;
    }

    /// <summary>Every screen seen showing, in the order first seen.</summary>
    public List<string> Reached { get; } = new();

    /// <summary>What a player would have noticed, each with the taps that led to it.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>The taps made, as "Screen/Widget".</summary>
    public List<string> Trail { get; } = new();

    public int Taps { get; private set; }

    public void Dispose() => game.Runtime.Log.LineWritten -= OnLine;

    /// <summary>
    /// Crawls from where the game stands now: taps the first button of the top screen not yet
    /// tapped there, and when a screen has none left, leaves it (back key, else a close button).
    /// Ends when leaving leads nowhere new, or at the tap bound.
    /// </summary>
    public void Crawl()
    {
        Settle();
        var idleLeaves = 0;
        var tapsAtReentry = -1;
        while (Taps < maxTaps && idleLeaves < 4)
        {
            // A button is tapped once per screen, wherever the screen was opened from.
            var here = Signature();
            var top = TopScreen();
            var buttons = TappableButtons();
            var next = buttons.FirstOrDefault(b => !tapped.Contains(top + " " + b));
            if (next is not null)
            {
                tapped.Add(top + " " + next);
                Tap(next);
                idleLeaves = 0;
                continue;
            }

            // Back at a way in (the title's tap) after new taps: go in again, to what is left there.
            var wayIn = buttons.FirstOrDefault(b => WaysIn.Any(w => b.EndsWith("/" + w, StringComparison.Ordinal)));
            if (wayIn is not null && tapsAtReentry < Taps)
            {
                tapsAtReentry = Taps;
                Tap(wayIn);
                continue;
            }

            // A screen may open something on a timer (a run's result, a race's end): watch it once.
            if (waited.Add(here))
            {
                game.Step(IdleFrames);
                Settle();
                Check("waiting on " + here);
                if (Signature() != here)
                {
                    continue;
                }
            }

            if (!Leave())
            {
                break;
            }

            idleLeaves++;
        }
    }

    private string TopScreen() => game.UI.VisibleScreenNames() is [var first, ..] ? first : "-";

    /// <summary>Leaves the top screen with the back key, or else with its close button; false when neither moves the game.</summary>
    private bool Leave()
    {
        var before = Signature();

        // A message box is left by its own buttons: the back key goes to the window under it.
        if (TopScreen() == CUIKey.UIMessageBox && TappableButtons().FirstOrDefault(b => b.StartsWith(CUIKey.UIMessageBox + "/", StringComparison.Ordinal)) is { } answer)
        {
            Tap(answer);
            return Signature() != before;
        }

        game.Runtime.Input.PressBack();
        Trail.Add("(back) from " + before);
        Settle();
        Check("back key");
        if (Signature() != before)
        {
            return true;
        }

        var close = TappableButtons().FirstOrDefault(b => CloseNames.Any(c => b.EndsWith(c, StringComparison.Ordinal)));
        if (close is null)
        {
            return false;
        }

        Tap(close);
        return Signature() != before;
    }

    private void Tap(string path)
    {
        Taps++;
        Trail.Add(path + " from " + Signature());
        game.UI.Tap(path);
        Settle();
        Check(path);
    }

    /// <summary>
    /// Runs the frames a tap takes, waits out loading screens and scene loads, then until the
    /// buttons a finger can reach stay the same for a while (all bounded).
    /// </summary>
    private void Settle()
    {
        game.Step(SettleFrames);
        game.RunUntil(() => NoteScreens() && game.CurrentScene?.IsLoadingDone == true && !game.UI.VisibleScreenNames().Any(PassingScreens.Contains), 900);
        var last = TappableButtons();
        for (var i = 0; i < 40; i++)
        {
            game.Step(StableFrames);
            var now = TappableButtons();
            if (now.Count > 0 && now.SequenceEqual(last))
            {
                break;
            }

            last = now;
        }

        Note();
    }

    /// <summary>Notes the screens showing and the list rows on them (rows are named after their UI key and an index).</summary>
    private bool Note()
    {
        foreach (var screen in game.UI.Describe())
        {
            Add(screen.Name);
            foreach (var w in screen.Widgets)
            {
                foreach (var part in w.Path.Split('/'))
                {
                    var key = CUIKey.All.FirstOrDefault(k => part.StartsWith(k, StringComparison.Ordinal) && part.Length > k.Length && (char.IsDigit(part[k.Length]) || part[k.Length] == '_'));
                    if (key is not null)
                    {
                        Add(key);
                    }
                }
            }
        }

        return true;
    }

    private bool NoteScreens()
    {
        foreach (var name in game.UI.VisibleScreenNames())
        {
            Add(name);
        }

        return true;
    }

    private void Add(string name)
    {
        if (!Reached.Contains(name))
        {
            Reached.Add(name);
        }
    }

    /// <summary>Where the crawl stands: the state stack and the top screen.</summary>
    public string Signature()
    {
        var top = game.UI.VisibleScreenNames() is [var first, ..] ? first : "-";
        return string.Join(">", game.StateStack) + "|" + top;
    }

    /// <summary>The enabled buttons and toggles a tap would reach now, top screen first, as "Screen/Widget" paths.</summary>
    private List<string> TappableButtons()
    {
        var list = new List<string>();
        foreach (var screen in game.UI.Describe())
        {
            foreach (var w in screen.Widgets)
            {
                if (w.Kind is UIWidgetKind.Button or UIWidgetKind.Toggle && w.Enabled && !SessionEnders.Contains(w.Name) && !avoid.Contains(w.Name)
                    && game.UI.IsTappable(w.Path) && !list.Contains(w.Path))
                {
                    list.Add(w.Path);
                }
            }
        }

        return list.Where(b => !Leaves(b)).Concat(list.Where(Leaves)).ToList();
    }

    private void Check(string after)
    {
        var where = $"after {after} ({Signature()})";
        foreach (var error in errors)
        {
            Faults.Add($"{where}: error line: {error}");
        }

        errors.Clear();
        var player = CGameDataManager.Get.m_PlayerInfo;
        if (player is not null && (player.Gold < 0 || player.Dia < 0 || player.PetFood < 0 || player.Meat < 0))
        {
            Faults.Add($"{where}: a currency is negative (gold {player.Gold}, diamonds {player.Dia}, food {player.PetFood}, meat {player.Meat})");
        }

        if (File.Exists(CAccountData.SaveGooglePath))
        {
            try
            {
                var problem = CSaveDataFormat.Validate(game.ReadSave().PlayerInfoData);
                if (problem is not null)
                {
                    Faults.Add($"{where}: the save on disk does not validate: {problem}");
                }
            }
            catch (Exception ex)
            {
                Faults.Add($"{where}: the save on disk does not read: {ex.Message}");
            }
        }

        if (SceneMismatch() is { } mismatch)
        {
            Faults.Add($"{where}: {mismatch}");
        }

        foreach (var fault in OffScreenButtons())
        {
            Faults.Add($"{where}: {fault}");
        }
    }

    /// <summary>
    /// Enabled buttons of the top screen outside the screen's rectangle. A list scrolls, so its
    /// later rows may lie below the screen, but not every row of it.
    /// </summary>
    private List<string> OffScreenButtons()
    {
        var width = game.Runtime.Application.ScreenWidth;
        var height = game.Runtime.Application.ScreenHeight;
        var onScreenLists = new HashSet<string>(StringComparer.Ordinal);
        var offScreen = new List<(string Path, string? List, Vector2 At)>();
        foreach (var w in game.UI.Describe().Take(1).SelectMany(s => s.Widgets))
        {
            if (w.Kind is not UIWidgetKind.Button || !w.Enabled || game.UI.ScreenPointOf(w.Path) is not Vector2 p)
            {
                continue;
            }

            var list = ListOf(w.Path);
            if (p.X >= 0 && p.Y >= 0 && p.X <= width && p.Y <= height)
            {
                if (list is not null)
                {
                    onScreenLists.Add(list);
                }
            }
            else
            {
                offScreen.Add((w.Path, list, p));
            }
        }

        return offScreen.Where(b => b.List is null || !onScreenLists.Contains(b.List))
            .Select(b => $"the enabled button {b.Path} lies off the screen at {b.At.X:0}, {b.At.Y:0}")
            .ToList();
    }

    /// <summary>
    /// The scene on screen against the state stack: the top-most state that loads a scene (the
    /// title, the kennel, the town, the runner) names the scene that is showing. Null when they agree
    /// or a load is still under way.
    /// </summary>
    private string? SceneMismatch()
    {
        var scene = game.CurrentScene;
        if (scene is null || !scene.IsLoadingDone)
        {
            return null;
        }

        var state = game.StateStack.LastOrDefault(s => s is E_PositionState.eLogo or E_PositionState.eLobby or E_PositionState.eInGame or E_PositionState.eMiniGame);
        var expected = state switch
        {
            E_PositionState.eLogo => typeof(CLogoScene),
            E_PositionState.eLobby => typeof(Tundrel.Game.World.CLobbyScene),
            E_PositionState.eInGame => typeof(Tundrel.Game.World.CTownScene),
            E_PositionState.eMiniGame => typeof(Tundrel.Game.World.CMiniGameScene),
            _ => null,
        };
        return expected is null || expected.IsInstanceOfType(scene)
            ? null
            : $"the state stack ({string.Join(">", game.StateStack)}) names a {expected.Name} but {scene.GetType().Name} is showing";
    }

    /// <summary>The path of the list table a widget is a row of, or null.</summary>
    private static string? ListOf(string path)
    {
        var at = path.IndexOf("/m_listTable/", StringComparison.Ordinal);
        return at < 0 ? null : path[..at];
    }

    private void OnLine(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && IsFault(entry.Message))
        {
            errors.Add(entry.Message.Split('\n')[0]);
        }
    }
}
