using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.DebugGui;

namespace Tundrel.Game.App;

/// <summary>
/// The on-screen debug log of log builds: lines sent with <see cref="LogToGUI"/>, a show/hide
/// toggle and a clear toggle, drawn on the debug GUI. Outside log build mode it keeps and draws nothing.
/// </summary>
public class CLogManager : Component, IDebugGuiDrawer
{
    /// <summary>Oldest lines are dropped beyond this, so a long log build cannot grow without end.</summary>
    public const int MaxGuiLines = 300;

    public static CLogManager Get => CProjectManager.Get.m_pLogManager!;

    public GuiRect m_rtGUI;
    public bool m_bShowListBox = true;
    public bool m_bClearDropList;
    public Vector2 m_Vec2ListScrollPos = Vector2.Zero;
    public List<CLogMessage> m_ListLogMessage = new();
    public DebugGuiSkin? m_LogSkin;

    public static class ObjectName
    {
        public const string Owner = "LogManager";
    }

    private static bool IsLogBuildMode => CSettingManager.Get.IsLogBuildMode;

    public void Initialize() => m_ListLogMessage.Clear();

    /// <summary>Keeps a line for the window (log builds only); <paramref name="objData"/> names the sender by its type.</summary>
    public void LogToGUI(string msg, object? objData)
    {
        if (!IsLogBuildMode)
        {
            return;
        }

        var name = objData is null ? "--" : objData.GetType().Name;
        m_ListLogMessage.Add(new CLogMessage(msg, name));
        if (m_ListLogMessage.Count > MaxGuiLines)
        {
            m_ListLogMessage.RemoveRange(0, m_ListLogMessage.Count - MaxGuiLines);
        }

        m_Vec2ListScrollPos = new Vector2(0, m_ListLogMessage.Count * 30);
    }

    public void OnDebugGui(DebugGuiSystem gui)
    {
        if (!IsLogBuildMode)
        {
            return;
        }

        float w = gui.ScreenWidth;
        float h = gui.ScreenHeight;
        if (m_bShowListBox)
        {
            m_rtGUI = new GuiRect(0, 0, w - 30, h / 2);
            gui.BeginArea(m_rtGUI, gui.Skin.GetStyle("box"));
            m_Vec2ListScrollPos = gui.BeginScrollView(m_Vec2ListScrollPos, (m_LogSkin ?? gui.Skin).ScrollView);
            gui.BeginVertical(w - 40);
            foreach (var line in m_ListLogMessage)
            {
                gui.Label(line.ToStringData());
            }

            gui.EndVertical();
            gui.EndScrollView();
            gui.EndArea();
        }

        m_rtGUI = new GuiRect(0, h - 60, m_bShowListBox ? 160 : 56, 60);
        gui.BeginArea(m_rtGUI, gui.Skin.GetStyle("Box"));
        gui.BeginHorizontal();
        m_bShowListBox = gui.Toggle(m_bShowListBox, m_bShowListBox ? "X" : "O", 50, 50);
        m_bClearDropList = gui.Toggle(m_bClearDropList, "Cls", 100, 50);
        gui.EndHorizontal();
        gui.EndArea();
    }

    protected override void OnEnable() => DebugGuiSystem.For(Runtime).Register(this);

    protected override void OnDisable() => DebugGuiSystem.For(Runtime).Unregister(this);

    protected override void Update()
    {
        if (m_bClearDropList)
        {
            m_bClearDropList = false;
            m_ListLogMessage.Clear();
        }
    }
}
