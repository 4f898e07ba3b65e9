using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.UI;

namespace Tundrel.Engine.Tests.UI;

/// <summary>A headless runtime with a UI root 720 units high on a 1280 x 720 screen (one unit per pixel).</summary>
public sealed class UIScene : IDisposable
{
    public UIScene(int screenWidth = 1280, int screenHeight = 720)
    {
        Host = new HeadlessHost();
        Runtime.Application.SetResolution(screenWidth, screenHeight, true);
        var rootObject = Runtime.CreateObject("UI Root");
        Root = rootObject.AddComponent<UIRoot>();
        Automation = new UIAutomation(Runtime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public UIRoot Root { get; }

    public UIAutomation Automation { get; }

    public UISystem System => UISystem.Of(Runtime);

    public GameObject Screen(string name, int panelDepth = 0, Transform? parent = null)
    {
        var go = Runtime.CreateObject(name, parent ?? Root.Transform);
        go.AddComponent<UITestScreen>();
        go.AddComponent<UIPanel>().Depth = panelDepth;
        return go;
    }

    public UIButton Button(GameObject parent, string name, Vector2 position, Vector2 size, Action onClick, int depth = 0)
    {
        var go = Runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var button = go.AddComponent<UIButton>();
        button.Size = size;
        button.Depth = depth;
        button.OnClick = onClick;
        return button;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
