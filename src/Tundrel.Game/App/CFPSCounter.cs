using System.Collections;
using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.DebugGui;
using Tundrel.Engine.Routines;

namespace Tundrel.Game.App;

/// <summary>A small draggable window with the frame rate, refreshed every half second and coloured by it.</summary>
public class CFPSCounter : Component, IDebugGuiDrawer
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    public GuiRect m_rtStartRect;
    public bool m_bUpdateColor = true;
    public bool m_bAllowDrag = true;
    public float m_fFrequency = 0.5f;
    public int m_bDecimal = 1;
    public float m_fAccum;
    public int m_nFrames;
    public Vector4 m_pColor = White;
    public string m_strFPS = string.Empty;
    public DebugGuiStyle? m_pStyle;

    private string label = " FPS";
    private bool started;
    private DebugGuiSystem? drawingOn;
    private Action<int>? windowContent;

    public void OnDebugGui(DebugGuiSystem gui)
    {
        if (!started)
        {
            return;
        }

        m_pStyle ??= new DebugGuiStyle(gui.Skin.Label) { TextColor = White, Alignment = DebugGuiTextAlignment.MiddleCenter };
        gui.Color = m_bUpdateColor ? m_pColor : White;
        drawingOn = gui;
        windowContent ??= DrawWindow;
        m_rtStartRect = gui.Window(0, m_rtStartRect, windowContent, string.Empty);
        drawingOn = null;
    }

    protected override void Start()
    {
        var width = Runtime.Application.ScreenWidth;
        m_rtStartRect = new GuiRect((width / 2) - 37, 10, 75, 50);
        started = true;
    }

    protected override void OnEnable()
    {
        DebugGuiSystem.For(Runtime).Register(this);
        StartRoutine(Refresh());
    }

    protected override void OnDisable() => DebugGuiSystem.For(Runtime).Unregister(this);

    protected override void Update()
    {
        // A frame of zero length (stopped time) would add infinity or NaN to the sum: it is not counted.
        // The exact frame time keeps a steady 30 from reading 29.99998 (and yellow).
        var delta = Runtime.Time.DeltaTimeExact;
        if (delta > 0)
        {
            m_fAccum += (float)(Runtime.Time.TimeScale / delta);
            m_nFrames++;
        }
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            var fps = m_nFrames > 0 ? m_fAccum / m_nFrames : 0f;
            var decimals = Math.Clamp(m_bDecimal, 0, 10);
            m_strFPS = fps.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            label = m_strFPS + " FPS";
            m_pColor = fps >= 30f ? Green : fps > 10f ? Yellow : Red;
            m_fAccum = 0f;
            m_nFrames = 0;

            // Real time, so the window still refreshes while the game's time is stopped.
            yield return new WaitRealSeconds(m_fFrequency);
        }
    }

    private void DrawWindow(int id)
    {
        var gui = drawingOn!;
        gui.Label(new GuiRect(0, 0, m_rtStartRect.Width, m_rtStartRect.Height), label, m_pStyle);
        if (m_bAllowDrag)
        {
            gui.DragWindow(new GuiRect(0, 0, gui.ScreenWidth, gui.ScreenHeight));
        }
    }
}
