namespace Tundrel.Game.App;

/// <summary>Resource paths of the game's content, all below "ProjectData/".</summary>
public static class CResourcePath
{
    public const string ResourceRoot = "Resources";
    public const string PackagedRoot = "";
    public const string Assets = "Assets/";
    public const string ProjectData = "ProjectData/";
    public const string UI = "UI/";
    public const string ScenePath = "ProjectData/ScenePrefab/";
    public const string LogoScene = "ProjectData/ScenePrefab/LogoScene";
    public const string IntroScene = "ProjectData/ScenePrefab/IntroScene";
    public const string LobbyScene = "ProjectData/ScenePrefab/LobbyScene";
    public const string TownScene = "ProjectData/ScenePrefab/TownScene";
    public const string MiniGameScene = "ProjectData/ScenePrefab/MiniGameScene";
    public const string UIPath = "ProjectData/UI/";
    public const string PrefabPath = "ProjectData/";
    public const string TriggerPath = "ProjectData/MapTrigger/";
    public const string EffectPath = "ProjectData/Effect/";
    public const string IndicatorPath = "ProjectData/Effect/Indicator/";
    public const string SoundPath = "ProjectData/Sound/";
    public const string ProjectilePath = "ProjectData/Projectile/";
    public const string HudDamagePath_Normal = "ProjectData/UI/HUD/Damage_Normal";
    public const string HudDamagePath_Critical = "ProjectData/UI/HUD/Damage_Critical";
    public const string HudHPGaugePath = "ProjectData/UI/HUD/HPGauge";
    public const string HudHeroHPGaugePath = "ProjectData/UI/HUD/HPGauge_Hero";
    public const string Hud2dNavyPath = "ProjectData/UI/HUD/Hud2dNavy";
    public const string HudPlayer2dNavyPath = "ProjectData/UI/HUD/Hud2dNavyPlayer";
    public const string Hud2dNotRotateNavyPath = "ProjectData/UI/HUD/Hud2dNotRotateNavy";
    public const string RiceBowl = "ProjectData/ModelPrefab/";
    public const string BallItem = "ProjectData/Item/";
    public const string TimeAttackCoin = "ProjectData/MapTrigger/TimeAttackPrefab/";
    public const string GamePlayerPrefabPath = "ProjectData/Entity/GamePlayer";
    public const string LobbyPlayerPrefabPath = "ProjectData/Entity/LobbyPlayer";
    public const string UIPlayePrefabPath = "ProjectData/Entity/UIPlayer";
    public const string MiniGamePlayerPrefabPath = "ProjectData/Entity/MiniGamePlayer";
    public const string MonsterPrefabPath = "ProjectData/Entity/AnimalPlayer";
    public const string ItemPrefabPath = "ProjectData/Entity/ItemPlayer";
    public const string SnowPrefabPath = "ProjectData/FindItem/FX_Snow";
}
