using Tundrel.Content;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Timing;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Support;

/// <summary>
/// Boots the real game headless: a temporary data folder, a set device clock and seed, the
/// shipped content, and the root object. Tests step frames and read state through it.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 12, 18, 10, 0, 0);

    private readonly ScratchFolder? scratch;
    private UIAutomation? ui;

    /// <param name="seed">Re-applied after boot (the settings seed from the device clock at boot, as
    /// the game does); null keeps the clock's seed.</param>
    public GameFixture(string? dataFolder = null, DateTime? start = null, int? seed = 12345, bool boot = true, string systemLanguage = "English")
    {
        scratch = dataFolder is null ? new ScratchFolder() : null;
        DataFolder = dataFolder ?? scratch!.Path;
        Directory.CreateDirectory(DataFolder);
        Clock = new ManualDeviceClock(start ?? DefaultStart);
        Host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = DataFolder,
            DeviceClock = Clock,
            RandomSeed = seed ?? 0,
            SystemLanguage = systemLanguage,
        });
        ContentCatalog.Install(Runtime);
        Seed = seed;
        if (boot)
        {
            Boot();
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ManualDeviceClock Clock { get; }

    public string DataFolder { get; }

    public CProjectManager Root => CProjectManager.Get;

    /// <summary>Creates the root (as the first scene would) without running a frame.</summary>
    public CProjectManager Boot()
    {
        var root = CProjectManager.Get;
        if (Seed is int s)
        {
            Runtime.Random.InitState(s);
        }

        return root;
    }

    /// <summary>The seed the generator gets after boot, or null for the clock's.</summary>
    public int? Seed { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    /// <summary>The position-state stack, bottom first.</summary>
    public E_PositionState[] StateStack => CStateManager.Get.m_lstAllState.Select(s => s.m_ePositionState).ToArray();

    public CBaseScene? CurrentScene => CSceneManager.Get.CurrentScene;

    /// <summary>Releases the device back key and runs the frame that reads it.</summary>
    public void PressBack()
    {
        Runtime.Input.PressBack();
        Step();
    }

    /// <summary>Steps until the current scene has finished loading (bounded by frames).</summary>
    public void WaitForSceneLoaded(int maxFrames = 600)
    {
        if (!RunUntil(() => CurrentScene?.IsLoadingDone == true, maxFrames))
        {
            throw new TimeoutException($"scene {CurrentScene?.GameObject.Name ?? "none"} did not finish loading in {maxFrames} frames");
        }
    }

    /// <summary>The title screen's full-screen tap button, shown once the title picture has faded in.</summary>
    public const string TitleStartWidget = "OnClickNextScene";

    /// <summary>
    /// From a fresh boot: waits for the title to take a tap, taps it and waits until the kennel
    /// scene has loaded (its start sequence has begun in that frame). Bounded by frames.
    /// </summary>
    public void EnterKennelFromTitle(int maxFrames = 900)
    {
        if (!RunUntil(() => UI.IsVisible(TitleStartWidget), maxFrames))
        {
            throw new TimeoutException($"the title did not offer {TitleStartWidget} in {maxFrames} frames");
        }

        Tap(TitleStartWidget);
        WaitForKennelLoaded(maxFrames);
    }

    /// <summary>Steps until a kennel scene is current and has finished loading.</summary>
    public void WaitForKennelLoaded(int maxFrames = 900)
    {
        if (!RunUntil(() => CurrentScene is Tundrel.Game.Scenes.CLobbyScene { IsLoadingDone: true }, maxFrames))
        {
            throw new TimeoutException($"the kennel did not finish loading in {maxFrames} frames");
        }
    }

    /// <summary>
    /// From the kennel, as a player goes: the mission list's first-use step marked seen, the
    /// town button tapped, and frames run until the town has started. The mission list the town
    /// opens while no mission is under way is then closed with the back key, unless
    /// <paramref name="closeMissionList"/> is false. Bounded by frames.
    /// </summary>
    public Tundrel.Game.Scenes.CTownScene EnterTown(bool closeMissionList = true, int maxFrames = 900)
    {
        CompleteTutorial(E_PositionState.eMissionInfo);
        Tap("OnClickTown");
        if (!RunUntil(() => CurrentScene is Tundrel.Game.Scenes.CTownScene { m_bStart: true }, maxFrames))
        {
            throw new TimeoutException($"the town did not start in {maxFrames} frames");
        }

        if (closeMissionList && StateStack[^1] == E_PositionState.eMissionInfo)
        {
            PressBack();
            Step();
        }

        return (Tundrel.Game.Scenes.CTownScene)CurrentScene!;
    }

    /// <summary>
    /// Puts the kennel on top of the state stack and shows its menu, where tests open a window
    /// from by its button.
    /// </summary>
    public void ShowKennelMenu()
    {
        CStateManager.Get.Instate(E_PositionState.eLobby, true, E_PositionState.eNone);
        Step();
        WaitForSceneLoaded();
        Tundrel.Game.UI.CUIManager.Get.SetVisible(Tundrel.Game.UI.CUIKey.UILobby, true);
        Step();
    }

    /// <summary>Marks every tutorial step of a position state done, so its screen opens without the tutorial.</summary>
    public void CompleteTutorial(E_PositionState state)
    {
        foreach (var step in Tundrel.Game.Data.CGameDataManager.Get.PlayerInfo!.Tutorialnfo)
        {
            step.IsComplete |= step.ePositionState == state;
        }
    }

    /// <summary>Index of the first log line containing the text at or after a given line, or -1.</summary>
    public int LogIndexOf(string fragment, int from = 0)
    {
        var entries = Runtime.Log.Entries;
        for (var i = from; i < entries.Count; i++)
        {
            if (entries[i].Message.Contains(fragment, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The save file as it is on disk now, read by the game's own save reader.</summary>
    public CAccountData ReadSave()
    {
        using var stream = File.OpenRead(CAccountData.SaveGooglePath);
        return (CAccountData)CSaveDataFormat.Reader.Read(stream);
    }

    public PlayerInfo Player => CGameDataManager.Get.m_PlayerInfo ?? throw new InvalidOperationException("no player record");

    public IEnumerable<string> LogLines => Runtime.Log.Entries.Select(e => e.Message);

    /// <summary>The screens as a player sees them: find, read and tap widgets by name or "Screen/Widget".</summary>
    public UIAutomation UI => ui ??= new UIAutomation(Runtime);

    /// <summary>Taps a visible widget and runs the two frames in which the finger goes down and up.</summary>
    public void Tap(string widget, int fingerId = 0)
    {
        UI.Tap(widget, fingerId);
        Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        scratch?.Dispose();
    }
}
