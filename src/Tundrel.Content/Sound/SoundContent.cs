using Tundrel.Engine.Audio;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;

namespace Tundrel.Content.Sound;

/// <summary>
/// The game's clips (music by list index, effect clips by the sound table's folders) and the
/// sound manager's sources in the root: its own music source, the effect pool and the button source.
/// </summary>
public static class SoundContent
{
    public const string BgmFolder = "ProjectData/Sound/BGM/";

    /// <summary>Sources in the effect pool: as many effect sounds can overlap.</summary>
    public const int EffectPoolSize = 8;

    /// <summary>The music list, in the order the map rows index it.</summary>
    public static readonly (string Name, float Length)[] Music =
    [
        ("Title", 96f),
        ("Lobby", 142f),
        ("Town", 128f),
        ("MiniGame", 75f),
    ];

    /// <summary>Effect clips below "ProjectData/Sound/": folder and file name, and length in seconds.</summary>
    public static readonly (string Path, float Length)[] Effects =
    [
        ("Voice/Eff_VoiceS1070", 0.8f),
        ("Voice/Dog_Bark", 0.5f),
        ("Voice/Dog_Howl", 1.6f),
        ("Voice/Cat_Cry", 0.7f),
        ("Voice/Chicken_Cry", 0.6f),
        ("Voice/Goat_Cry", 0.9f),
        ("Voice/Pig_Cry", 0.8f),
        ("Voice/Sheep_Cry", 0.9f),
        ("Voice/Chick_Cry", 0.4f),
        ("Voice/Penguin_Cry", 0.7f),
        ("Effect/TimeAttackSearched", 0.6f),
        ("Effect/coins", 0.3f),
        ("Effect/GoalArride", 1.2f),
        ("Effect/Dog_BowlOne", 0.5f),
        ("Effect/Hit_Normal", 0.3f),
        ("UI/Ui_Click", 0.1f),
    ];

    public const string UiButtonClip = "ProjectData/Sound/UI/Ui_Click";

    public static void Register(ResourceStore store)
    {
        foreach (var (name, length) in Music)
        {
            store.RegisterAsset(BgmFolder + name, new AudioClip(name, length));
        }

        foreach (var (path, length) in Effects)
        {
            store.RegisterAsset(CResourcePath.SoundPath + path, new AudioClip(path[(path.LastIndexOf('/') + 1)..], length));
        }
    }

    /// <summary>Fills the sound manager's object of the root template with its sources and clips.</summary>
    public static void BuildSoundManager(Runtime runtime, CSoundManager manager)
    {
        var obj = manager.GameObject;
        var music = obj.AddComponent<AudioSource>();
        music.Loop = true;

        // Silent until the first track: a music change fades the source out before it starts
        // the new track, and there is nothing to fade at start.
        music.Volume = 0f;

        var effect = runtime.CreateObject(CSoundManager.ObjectName.FXEffect, obj.Transform);
        for (var i = 0; i < EffectPoolSize; i++)
        {
            runtime.CreateObject("Source" + i, effect.Transform).AddComponent<AudioSource>();
        }

        var button = runtime.CreateObject(CSoundManager.ObjectName.UiButton, obj.Transform).AddComponent<AudioSource>();
        manager.m_pUiButtonClips = runtime.Resources.Load<AudioClip>(UiButtonClip);
        button.Clip = manager.m_pUiButtonClips;

        var clips = new AudioClip?[Music.Length];
        for (var i = 0; i < Music.Length; i++)
        {
            clips[i] = runtime.Resources.Load<AudioClip>(BgmFolder + Music[i].Name);
        }

        manager.m_pBgmClips = clips;
    }
}
