using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Race;

/// <summary>The sled contest's screens, its entrant icon and the contest atlas.</summary>
public static class ContestContent
{
    public const string AtlasPath = "UI/Atlas/UI_Contest";

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(AtlasPath, Atlas);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogSledContest, DogSledContestTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogSledRacingBattingPopup, DogSledRacingBattingPopupTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogSledSlot, DogSledSlotTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogSledRacingResultPopup, DogSledRacingResultPopupTemplate.Build);
    }

    /// <summary>The entrant icons of the image table (rows 10200100 to 10200107) and the racers' pictures.</summary>
    public static readonly UIAtlas Atlas = new("UI_Contest",
    [
        "Icon_Contest_01", "Icon_Contest_02", "Icon_Contest_03", "Icon_Contest_04",
        "Icon_Contest_05", "Icon_Contest_06", "Icon_Contest_07", "Icon_Contest_08",
        "Race_Dog_Mine", "Race_Dog_Rival", "Icon_MyDog", "Particle_Gold", "Particle_Dia",
    ]);
}
