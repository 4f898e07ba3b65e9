using System.Numerics;
using Tundrel.Content.UI;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Lobby;

/// <summary>
/// "ProjectData/UI/UILobby": the kennel's menu. Each button is named after its handler and
/// carries the label the screen fills from the text table; the town button holds the anchor
/// of the tutorial notice marker. The test purchase has no button here.
/// </summary>
public static class UILobbyTemplate
{
    /// <summary>The product the test handler would buy (a deployment setting).</summary>
    public const string TestProductId = "tundrel_test_product";

    public static void Register(ResourceStore store) => store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UILobby, Build);

    public static GameObject Build(Runtime runtime)
    {
        var t = new UIScreenTemplate<CUILobby>(runtime, CUIKey.UILobby);
        var lobby = t.Screen;
        lobby.m_strTestProductId = TestProductId;
        var size = new Vector2(150f, 110f);

        lobby.m_labelMyDog = Menu(t, "OnClickMyDog", lobby.OnClickMyDog, "m_labelMyDog", new Vector2(-540f, -290f), size);
        lobby.m_labelTraining = Menu(t, "OnClickTraining", lobby.OnClickTraining, "m_labelTraining", new Vector2(-380f, -290f), size);
        lobby.m_labelDogsledRacing = Menu(t, "OnClickDogsledRacing", lobby.OnClickDogsledRacing, "m_labelDogsledRacing", new Vector2(-220f, -290f), size);
        lobby.m_labelPetStore = Menu(t, "OnClickPetStore", lobby.OnClickPetStore, "m_labelPetStore", new Vector2(-60f, -290f), size);
        lobby.m_labelMiniGame = Menu(t, "OnClickMiniGame", lobby.OnClickMiniGame, "m_labelMiniGame", new Vector2(100f, -290f), size);
        lobby.m_labelMoreGame = Menu(t, "OnClickMoreGame", lobby.OnClickMoreGame, "m_labelMoreGame", new Vector2(260f, -290f), size);
        lobby.m_labelTown = Menu(t, "OnClickTown", lobby.OnClickTown, "m_labelTown", new Vector2(540f, -270f), new Vector2(180f, 150f));
        lobby.m_tutorialTown = t.Node("m_tutorialTown", new Vector2(540f, -170f));
        lobby.m_labelCamera = Menu(t, "OnClickCamera", lobby.OnClickCamera, "m_labelCamera", new Vector2(560f, 60f), new Vector2(120f, 90f));
        t.Button("OnClickStore", lobby.OnClickStore, "Store", new Vector2(380f, 300f), new Vector2(90f, 90f));
        t.Button("OnClickOption", lobby.OnClickOption, "Option", new Vector2(580f, 300f), new Vector2(90f, 90f));
        t.Button("OnClickLeaderboard", lobby.OnClickLeaderboard, "Ranking", new Vector2(480f, 300f), new Vector2(90f, 90f));
        return t.Build();
    }

    private static UILabel Menu(UIScreenTemplate<CUILobby> t, string handlerName, Action onClick, string labelName, Vector2 position, Vector2 size)
    {
        var button = t.Button(handlerName, onClick, string.Empty, position, size);

        // The caption is the screen's label field, named after it; its text comes from the table when shown.
        var caption = button.GameObject.FindChild("Label")!;
        caption.Name = labelName;
        return caption.GetComponent<UILabel>()!;
    }
}
