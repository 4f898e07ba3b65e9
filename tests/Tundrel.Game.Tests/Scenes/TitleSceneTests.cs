using Tundrel.Engine.Storage;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Scenes;

public class TitleSceneTests
{
    [Theory]
    [InlineData("True", "Korean", E_Language.eKorean, "True")]
    [InlineData("True", "English", E_Language.eKorean, "True")]
    [InlineData("False", "Korean", E_Language.eEnglish, "False")]
    [InlineData("False", "German", E_Language.eEnglish, "False")]
    [InlineData(null, "Korean", E_Language.eKorean, "True")]
    [InlineData(null, "English", E_Language.eEnglish, "False")]
    [InlineData(null, "Japanese", E_Language.eEnglish, "False")]
    public void The_title_follows_a_stored_language_choice_else_the_device_language_and_stores_it(
        string? stored, string systemLanguage, E_Language expected, string storedAfter)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            if (stored is not null)
            {
                new Preferences(folder).SetString("eKeoraLanguage", stored);
            }

            using var game = new GameFixture(folder, systemLanguage: systemLanguage);
            game.Step();
            game.WaitForSceneLoaded();
            Assert.Equal(expected, CSettingManager.Get.m_eLanguage);
            Assert.Equal(storedAfter, game.Runtime.Preferences.GetString("eKeoraLanguage"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_title_loads_its_level_then_starts_its_music_and_its_start_sequence_after_a_second()
    {
        using var game = new GameFixture();
        game.Step();
        var title = Assert.IsType<CLogoScene>(game.CurrentScene);
        game.WaitForSceneLoaded();
        Assert.Equal("LogoMap", game.Runtime.CurrentLevel);
        Assert.Equal(101001, title.m_pMap!.GeneralTypeCode);
        Assert.False(title.m_bStart);
        Assert.True(game.RunUntil(() => title.m_bStart, 90));
        Assert.True(game.Runtime.Log.Contains("m_bStart = True"));
        Assert.Equal(0, CSoundManager.Get.m_nCurrentBGMIndex);
    }

    [Fact]
    public void The_intro_loads_its_level_and_goes_on_to_the_kennel_by_itself()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        CStateManager.Get.Instate(E_PositionState.eIntro, false, E_PositionState.eNone);
        var intro = Assert.IsType<CIntroScene>(game.CurrentScene);
        Assert.DoesNotContain("Initialize()", game.LogLines);
        game.WaitForSceneLoaded();
        Assert.Equal("IntroMap", game.Runtime.CurrentLevel);
        Assert.Same(intro, game.CurrentScene);

        // The map step logs its load when it runs: after the first step's two frames, not while queued.
        int FrameOf(string line) => game.Runtime.Log.Entries.Last(e => e.Message == line).Frame;
        Assert.Equal(FrameOf("----------------------------------CreateLoadingUI()-------------------------------------") + 2, FrameOf("Initialize()"));

        // 0.3 s of fade and 2 s of wait after the start sequence began.
        Assert.True(game.RunUntil(() => game.CurrentScene is not CIntroScene, 200));
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eIntro, E_PositionState.eLobby], game.StateStack);
    }
}
