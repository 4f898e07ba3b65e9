using System.Numerics;
using Tundrel.Engine.Audio;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.App;

public class SoundTests
{
    /// <summary>The title, loaded, with its music started.</summary>
    private static GameFixture AtLoadedTitle(string? dataFolder = null)
    {
        var game = new GameFixture(dataFolder);
        game.Step();
        game.WaitForSceneLoaded();
        game.Step();
        return game;
    }

    private static CEntity PlaceMainEntity(GameFixture game, Vector3 at)
    {
        var obj = game.Runtime.CreateObject("lead dog", game.CurrentScene!.Transform);
        obj.Transform.Position = at;
        var entity = obj.AddComponent<CEntity>();
        game.CurrentScene.MainEntity = entity;
        return entity;
    }

    private static AudioSource[] Playing(string clipName) =>
        CSoundManager.Get.m_pAudioSourceArray.Where(s => s.IsPlaying && s.PlayingClip?.Name == clipName).ToArray();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(9f, 0.5f)]
    [InlineData(15f, 0f)]
    public void An_effect_sound_is_full_within_three_units_and_fades_to_silence_at_fifteen(float distance, float volume)
    {
        using var game = AtLoadedTitle();
        PlaceMainEntity(game, new Vector3(4f, 0f, -2f));
        CSoundManager.Get.PlaySound(new Vector3(4f, 0f, -2f + distance), "GoalArride", 0f);
        var source = Assert.Single(Playing("GoalArride"));
        Assert.Equal(volume, source.Volume, 4);
        Assert.Equal(new Vector3(4f, 0f, -2f + distance), source.Position);
    }

    [Fact]
    public void Beyond_fifteen_units_the_sound_is_not_played_and_base_volume_scales_it()
    {
        using var game = AtLoadedTitle();
        PlaceMainEntity(game, Vector3.Zero);
        CSoundManager.Get.PlaySound(new Vector3(15.5f, 0f, 0f), "GoalArride", 0f);
        Assert.Empty(Playing("GoalArride"));

        // "coins" has a base volume of 0.8 in the sound table.
        CSoundManager.Get.PlaySound(new Vector3(9f, 0f, 0f), "coins", 0.1f);
        Assert.Equal(0.5f * 0.9f, Assert.Single(Playing("coins")).Volume, 4);
    }

    [Fact]
    public void Without_a_main_entity_or_a_scene_every_sound_plays_at_full_volume()
    {
        using var game = AtLoadedTitle();
        CSoundManager.Get.PlaySound(new Vector3(500f, 0f, 0f), "GoalArride", 0f);
        Assert.Equal(1f, Assert.Single(Playing("GoalArride")).Volume);

        CSceneManager.Get.LoadScene((E_SceneType)42, 0);
        Assert.Null(game.CurrentScene);
        CSoundManager.Get.PlaySound(new Vector3(-80f, 0f, 3f), "Dog_Bark", 0f);
        Assert.Equal(1f, Assert.Single(Playing("Dog_Bark")).Volume);
        CSoundManager.Get.SetSwichBGM(true);
        Assert.True(game.Runtime.Log.Contains("SetSwichBGM()::m_pMap == null"));
    }

    [Fact]
    public void A_scene_without_a_map_row_plays_sounds_and_switches_music_on_without_failing()
    {
        using var game = AtLoadedTitle();
        CSceneManager.Get.LoadScene(E_SceneType.eLobby, 999999);
        game.WaitForSceneLoaded();
        Assert.Null(game.CurrentScene!.m_pMap);
        Assert.True(game.Runtime.Log.Contains("m_pMap == null : MapGeneralTypeCode = 999999"));
        CSoundManager.Get.SetSwichBGM(true);
        Assert.True(game.Runtime.Log.Contains("SetSwichBGM()::m_pMap == null"));
        CSoundManager.Get.PlaySound(Vector3.Zero, "coins", 0f);
        Assert.Single(Playing("coins"));
        Assert.Equal(0, CSoundManager.Get.m_nCurrentBGMIndex);
    }

    [Fact]
    public void With_every_pooled_source_busy_a_further_sound_is_dropped_not_queued()
    {
        using var game = AtLoadedTitle();
        var pool = CSoundManager.Get.m_pAudioSourceArray;
        Assert.NotEmpty(pool);
        for (var i = 0; i < pool.Length; i++)
        {
            CSoundManager.Get.PlaySound(Vector3.Zero, "Dog_Howl", 0f);
        }

        Assert.Equal(pool.Length, Playing("Dog_Howl").Length);
        CSoundManager.Get.PlaySound(Vector3.Zero, "coins", 0f);
        Assert.Empty(Playing("coins"));
        Assert.Equal(pool.Length, Playing("Dog_Howl").Length);

        // Once a source is free again, sounds play; a dropped one never comes back.
        game.Host.StepSeconds(2);
        Assert.Empty(Playing("Dog_Howl"));
        Assert.Empty(Playing("coins"));
        CSoundManager.Get.PlaySound(Vector3.Zero, "coins", 0f);
        Assert.Single(Playing("coins"));
    }

    [Fact]
    public void Unknown_keys_and_missing_clips_play_nothing()
    {
        using var game = AtLoadedTitle();
        CSoundManager.Get.PlaySound(Vector3.Zero, "NoSuchSound", 0f);
        Assert.DoesNotContain(CSoundManager.Get.m_pAudioSourceArray, s => s.IsPlaying);
        Assert.Null(CSoundManager.Get.GetClip("NoSuchSound"));
    }

    /// <summary>
    /// Every effect asked for leaves a record of what became of it: played at its volume (9 units
    /// off: (15 - 9) / 12 = 0.5, times coins' base 0.8), or dropped as too far, as unknown, or
    /// with every pooled source busy; nothing else of the manager changes for the record.
    /// </summary>
    [Fact]
    public void Each_effect_asked_for_is_recorded_as_played_or_dropped_and_why()
    {
        using var game = AtLoadedTitle();
        PlaceMainEntity(game, Vector3.Zero);
        var history = CSoundManager.Get.m_SoundHistory;
        var start = history.Count;

        CSoundManager.Get.PlaySound(new Vector3(9f, 0f, 0f), "coins", 0f);
        CSoundManager.Get.PlaySound(new Vector3(15.5f, 0f, 0f), "coins", 0f);
        CSoundManager.Get.PlaySound(Vector3.Zero, "NoSuchSound", 0f);
        var pool = CSoundManager.Get.m_pAudioSourceArray;
        for (var i = 1; i < pool.Length; i++)
        {
            CSoundManager.Get.PlaySound(Vector3.Zero, "Dog_Howl", 0f);
        }

        CSoundManager.Get.PlaySound(Vector3.Zero, "GoalArride", 0f);

        Assert.Equal(start + 3 + pool.Length, history.Count);
        var played = history[start];
        Assert.Equal(("coins", true, 9f, 0.4f, game.Runtime.Time.FrameCount), (played.Key, played.Played, played.Distance, played.Volume, played.Frame));
        Assert.Equal(("coins", CSoundHistory.TooFar, 15.5f), (history[start + 1].Key, history[start + 1].NotPlayed, history[start + 1].Distance));
        Assert.Equal(("NoSuchSound", CSoundHistory.NoSuchSound), (history[start + 2].Key, history[start + 2].NotPlayed));
        Assert.Equal(("GoalArride", CSoundHistory.Busy), (history[history.Count - 1].Key, history[history.Count - 1].NotPlayed));
    }

    [Fact]
    public void The_sound_history_keeps_the_latest_records_only()
    {
        var history = new CSoundHistory();
        for (var i = 0; i < CSoundHistory.Capacity + 44; i++)
        {
            history.Add(new CSoundRecord(i, "coins", Vector3.Zero, 0f, 1f, null));
        }

        Assert.Equal(CSoundHistory.Capacity + 44, history.Count);
        Assert.Equal(44, history.Oldest);
        Assert.Equal(44, history[44].Frame);
        Assert.Equal(CSoundHistory.Capacity + 43, history[history.Count - 1].Frame);
        Assert.Throws<ArgumentOutOfRangeException>(() => history[43]);
        Assert.Throws<ArgumentOutOfRangeException>(() => history[history.Count]);
    }

    [Fact]
    public void The_title_starts_its_music_and_the_same_index_is_ignored_whatever_the_volume()
    {
        using var game = AtLoadedTitle();
        var sound = CSoundManager.Get;
        var music = sound.m_pBgmSource!;
        Assert.Equal(0, sound.m_nCurrentBGMIndex);
        game.Step(3);
        Assert.True(music.IsPlaying);
        Assert.Equal("Title", music.Clip!.Name);
        Assert.Equal(0.3f, music.Volume, 4);
        Assert.True(music.Loop);

        var plays = music.PlayCount;
        sound.m_fBgmVolume = 0.9f;
        sound.PlayBGM(0);
        game.Step(80);
        Assert.Equal(plays, music.PlayCount);
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void A_music_change_fades_out_unloads_the_old_clip_and_keeps_the_clip_release_loop()
    {
        using var game = AtLoadedTitle();
        var sound = CSoundManager.Get;
        var music = sound.m_pBgmSource!;
        game.Step(3);
        var title = music.Clip!;
        sound.m_fBgmVolume = 0.6f;
        sound.PlayBGM(1);
        Assert.Equal(1, sound.m_nCurrentBGMIndex);
        game.Step(10);
        Assert.Same(title, music.Clip);
        Assert.InRange(music.Volume, 0.01f, 0.29f);

        // 0.3 at 1.5 x 0.6 per second: silent after a third of a second, then one frame more.
        game.Step(20);
        Assert.Equal("Lobby", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.6f, music.Volume, 4);
        Assert.False(title.IsDataLoaded);
        Assert.True(sound.IsClipReleaseRunning);

        // The release loop still drops clips that stayed unused past their delay.
        sound.PlaySound(Vector3.Zero, "coins", 0f);
        Assert.True(sound.m_DicClipTable.ContainsKey("coins"));
        game.Host.StepSeconds(45);
        Assert.False(sound.m_DicClipTable.ContainsKey("coins"));
    }

    [Fact]
    public void Switching_music_off_silences_it_at_once_and_on_again_restores_it_and_both_switches_persist()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = AtLoadedTitle(folder))
            {
                var sound = CSoundManager.Get;
                var music = sound.m_pBgmSource!;
                game.Step(3);
                sound.SetBgmSoundState(false);
                Assert.Equal(0f, music.Volume);
                Assert.True(music.IsPlaying);
                sound.SetBgmSoundState(true);
                Assert.Equal(0.3f, music.Volume, 4);
                Assert.Equal("Title", music.Clip!.Name);

                sound.SetEffectSoundState(false);
                Assert.All(sound.m_pAudioSourceArray, s => Assert.Equal(0f, s.Volume));
                Assert.Equal(0f, UISystem.Of(game.Runtime).SoundVolume);
                sound.PlaySound(Vector3.Zero, "coins", 0f);
                Assert.Equal(0f, Assert.Single(Playing("coins")).Volume);
                Assert.Equal("False", game.Runtime.Preferences.GetString("eEffectSoundState"));
                Assert.Equal("True", game.Runtime.Preferences.GetString("eBGMSoundState"));
            }

            using var again = new GameFixture(folder);
            Assert.False(CSoundManager.Get.m_bIsEffectSound);
            Assert.True(CSoundManager.Get.m_bIsBgmSound);

            // Remembered for the toolkit's button sounds too, before the option screen is opened.
            Assert.Equal(0f, UISystem.Of(again.Runtime).SoundVolume);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_sound_manager_takes_its_pool_and_button_source_from_its_children()
    {
        using var game = new GameFixture();
        var sound = CSoundManager.Get;
        Assert.Equal(8, sound.m_pAudioSourceArray.Length);
        Assert.NotNull(sound.m_UiButtionSource);
        Assert.Equal(4, sound.m_pBgmClips.Length);
        Assert.All(sound.m_pBgmClips, c => Assert.NotNull(c));
        Assert.Equal(225f, sound.m_fSoundFXMaxDistanceSQR);
        Assert.Equal("True", game.Runtime.Preferences.GetString("eBGMSoundState"));
    }
}
