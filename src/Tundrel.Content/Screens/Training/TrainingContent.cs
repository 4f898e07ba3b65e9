using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;
using Tundrel.Game.UI;

namespace Tundrel.Content.Screens.Training;

/// <summary>The training centre's window, its dog row and the training atlas.</summary>
public static class TrainingContent
{
    public const string AtlasPath = "UI/Atlas/UI_Training";

    public static void Register(ResourceStore store)
    {
        store.RegisterAsset(AtlasPath, Atlas);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogTrainingCenterManager, DogTrainingCenterManagerTemplate.Build);
        store.RegisterTemplate(CUIManager.UITemplateRoot + CUIKey.UIDogTrainingCenterSlot, DogTrainingCenterSlotTemplate.Build);
    }

    public static readonly UIAtlas Atlas = new("UI_Training", ["Icon_Leader", "Icon_Ads", "Particle_Gold", "Radar_Back"]);
}
