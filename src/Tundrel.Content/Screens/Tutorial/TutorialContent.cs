using Tundrel.Engine.Resources;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Tutorial;

/// <summary>The tutorial screen and the pointer a confirmed step leaves on the kennel or town screen.</summary>
public static class TutorialContent
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UITutorial, TutorialTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UITutorialNoticeSlot, TutorialNoticeSlotTemplate.Build);
    }
}
