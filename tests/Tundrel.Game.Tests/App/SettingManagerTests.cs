using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.App;

public class SettingManagerTests
{
    private const long Window = 1L << 32;

    [Fact]
    public void Creation_sets_the_frame_rate_keeps_the_screen_awake_records_the_screen_and_seeds_from_the_clock()
    {
        using var game = new GameFixture(seed: null);
        var settings = CSettingManager.Get;

        Assert.Equal(70, game.Runtime.Application.TargetFrameRate);
        Assert.True(game.Runtime.Application.NeverSleep);
        Assert.Equal((1920, 1080), (settings.m_pResolution.width, settings.m_pResolution.height));
        Assert.Equal(CSettingManager.SeedFromLocalTime(GameFixture.DefaultStart), game.Runtime.Random.Seed);
        Assert.Equal("Tundrel", settings.ProjectName);
        Assert.Equal(E_Language.eKorean, settings.m_eLanguage);
        Assert.False(settings.IsLogBuildMode);
        Assert.True(settings.FullScreenMod);
        settings.FullScreenMod = false;
        Assert.False(settings.m_FullScreenMod);
    }

    [Fact]
    public void Two_starts_within_one_tick_window_draw_the_same_sequence()
    {
        var start = new DateTime(GameFixture.DefaultStart.Ticks & ~(Window - 1));
        int[] Draws(DateTime at)
        {
            using var game = new GameFixture(start: at, seed: null);
            return Enumerable.Range(0, 8).Select(_ => CUtilManager.GetRate_100()).ToArray();
        }

        Assert.Equal(Draws(start), Draws(start.AddTicks(Window - 1)));
        Assert.NotEqual(Draws(start), Draws(start.AddTicks(Window)));
    }

    [Theory]
    [InlineData(0L, 0)]
    [InlineData((5L << 32) + 123, 5)]
    [InlineData((6L << 32) - 1, 5)]
    [InlineData(6L << 32, 6)]
    [InlineData(0x7FFFL << 32, 32767)]
    [InlineData(0x8000L << 32, -32768)]
    [InlineData(0xFFFFL << 32, -1)]
    [InlineData(0x10000L << 32, 0)]
    [InlineData((0x12345L << 32) | 0xFFFFFFFFL, 0x2345)]
    public void The_seed_is_bits_32_to_47_of_the_ticks_read_as_a_signed_16_bit_number(long ticks, int seed)
    {
        Assert.Equal(seed, CSettingManager.SeedFromLocalTime(new DateTime(ticks)));
    }

    [Fact]
    public void Show_and_hide_switch_the_frame_rate_window_object()
    {
        using var game = new GameFixture();
        var settings = CSettingManager.Get;
        Assert.NotNull(settings.m_pGuiFPSCounter);
        Assert.False(settings.m_pGuiFPSCounter.GameObject.ActiveSelf);

        settings.ShowFPSCounterGUI();
        Assert.True(settings.m_pGuiFPSCounter.GameObject.ActiveInHierarchy);
        settings.HideFPSCounterGUI();
        Assert.False(settings.m_pGuiFPSCounter.GameObject.ActiveSelf);
    }
}
