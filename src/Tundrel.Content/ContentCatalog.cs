using Tundrel.Content.Common;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;

namespace Tundrel.Content;

/// <summary>
/// Registers every authored template and level of the game with a runtime's resource store.
/// Text assets (the tables) are files of the content folder and need no registration.
/// </summary>
public static class ContentCatalog
{
    public static void RegisterAll(ResourceStore store)
    {
        RootTemplate.Register(store);
        Sound.SoundContent.Register(store);
        Scenes.SceneContent.Register(store);
        Race.RaceContent.Register(store);
        Screens.Race.ContestContent.Register(store);
        UI.UIContent.Register(store);
        Screens.Lobby.UILogoTemplate.Register(store);
        Screens.Lobby.UILobbyTemplate.Register(store);
        Screens.Options.OptionContent.Register(store);
        Screens.Store.StoreContent.Register(store);
        Entities.EntityContent.Register(store);
        Screens.MyDogs.MyDogsContent.Register(store);
        Screens.MiniGame.UIMiniGameTemplate.Register(store);
        Screens.MiniGame.UIMiniGameResultTemplate.Register(store);
        Screens.PetStore.PetStoreContent.Register(store);
        Screens.Training.TrainingContent.Register(store);
        Screens.Tutorial.TutorialContent.Register(store);
        Screens.Town.UITownTemplate.Register(store);
        Screens.Town.UIJoystickTemplate.Register(store);
        Screens.Missions.MissionContent.Register(store);
        Screens.Hud.HudTemplates.Register(store);
        Screens.Hud.UIDogInfoTemplate.Register(store);
        Scenes.KennelItemContent.Register(store);
        Scenes.FieldObjectContent.Register(store);

        // The engine's test levels, so tests and the terminal reach them by path like any level.
        Tundrel.Engine.Levels.TestMaps.Register(store);
    }

    /// <summary>Registers everything and points the store at the shipped content folder.</summary>
    public static void Install(Runtime runtime) => RegisterAll(runtime.Resources);
}
