using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.UI;

/// <summary>Registers stand-in templates in a test's runtime under the path a UI row names.</summary>
public static class StandIns
{
    public static void Screen(GameFixture game, string key) =>
        game.Runtime.Resources.RegisterTemplate(CUIManager.UITemplateRoot + key, rt =>
            new UIScreenTemplate<StandInScreen>(rt, key).Build());

    /// <summary>A template whose root lacks a screen component.</summary>
    public static void PlainObject(GameFixture game, string key) =>
        game.Runtime.Resources.RegisterTemplate(CUIManager.UITemplateRoot + key, rt =>
        {
            var root = rt.CreateObject(key);
            rt.CreateObject("Child", root.Transform);
            return root;
        });

    /// <summary>A template whose builder fails, as a screen the game cannot make.</summary>
    public static void Broken(GameFixture game, string key) =>
        game.Runtime.Resources.RegisterTemplate(CUIManager.UITemplateRoot + key, _ => throw new InvalidOperationException("the template of " + key + " cannot be built"));

    public static int CountNamed(Runtime runtime, string name) => runtime.Objects.Count(o => !o.IsDestroyed && o.Name == name);
}
