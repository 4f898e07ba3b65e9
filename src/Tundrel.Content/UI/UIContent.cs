using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.UI;

/// <summary>Registers the frame's own screens and the common atlas.</summary>
public static class UIContent
{
    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(UIScreenTemplate<CUIBase>.CommonAtlasPath, new UIAtlas("Common", ["blank", "panel", "button", "bar", "check", "loading"]));
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UILoading, LoadingTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIWaiting, WaitingTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIMessageBox, MessageBoxTemplate.Build);
    }
}
