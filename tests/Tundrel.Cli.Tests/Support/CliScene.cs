using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// A headless runtime with a UI root on a 1280 x 720 screen, small screens built from the
/// toolkit, and the front end's own script runner playing against it with output captured.
/// </summary>
public sealed class CliScene : IDisposable
{
    public CliScene(IReadOnlyList<IStatusSource>? statusSources = null)
    {
        Host = new HeadlessHost();
        Runtime.Application.SetResolution(1280, 720, true);
        Root = Runtime.CreateObject("UI Root").AddComponent<UIRoot>();
        View = new UiScreenView(Runtime, statusSources);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public UIRoot Root { get; }

    public UiScreenView View { get; }

    public GameObject Screen(string name, int panelDepth = 0)
    {
        var go = Runtime.CreateObject(name, Root.Transform);
        go.AddComponent<TestScreen>();
        go.AddComponent<UIPanel>().Depth = panelDepth;
        return go;
    }

    public UILabel Label(GameObject parent, string name, string text, Vector2 position = default)
    {
        var go = Runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var label = go.AddComponent<UILabel>();
        label.Size = new Vector2(200, 30);
        label.Text = text;
        return label;
    }

    /// <summary>The hunger counter as the HUD draws it: "m_lblHunger" with the dish icon on its left, so it reads "Hunger 100%".</summary>
    public UILabel HungerCounter(GameObject parent, string text, Vector2 position)
    {
        var hunger = Label(parent, "m_lblHunger", text, position);
        var icon = Runtime.CreateObject("m_sprDish", parent.Transform);
        icon.Transform.LocalPosition = new Vector3(position.X - 125, position.Y, 0);
        var sprite = icon.AddComponent<UISprite>();
        sprite.SpriteName = "dish";
        sprite.Size = new Vector2(40, 40);
        return hunger;
    }

    public UIButton Button(GameObject parent, string name, string caption, Vector2 position, Action onClick, int depth = 0)
    {
        var go = Runtime.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var button = go.AddComponent<UIButton>();
        button.Size = new Vector2(160, 60);
        button.Depth = depth;
        button.OnClick = onClick;
        Label(go, "Caption", caption);
        return button;
    }

    /// <summary>Plays the script's lines through the front end's script runner and returns what it printed.</summary>
    public string Play(params string[] lines)
    {
        using var writer = new StringWriter();
        var runner = new ScriptRunner(Host, View, new ConsoleOutput(writer, richTerminal: false));
        runner.Run(new StringReader(string.Join('\n', lines)));
        FailedCommands = runner.FailedCommands;
        return writer.ToString().ReplaceLineEndings("\n");
    }

    public int FailedCommands { get; private set; }

    public void Dispose() => Host.Dispose();
}
