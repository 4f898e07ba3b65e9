using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using static Tundrel.Game.App.CRegistManager;

namespace Tundrel.Game.Tests.App;

public class RegistTests
{
    [Fact]
    public void A_key_never_written_reads_as_empty()
    {
        using var game = new GameFixture();
        var reg = CRegistManager.Get;
        Assert.False(reg.IsReg(E_RegID.eFirstPlay));
        Assert.False(reg.CheckReg_Bool(E_RegID.eFirstPlay));
        Assert.False(reg.LoadReg_Bool(E_RegID.eFirstPlay));
        Assert.Equal(0, reg.LoadReg_Int(E_RegID.eFirstPlay));
        Assert.Equal(0f, reg.LoadReg_Float(E_RegID.eFirstPlay));
        Assert.Equal(string.Empty, reg.LoadReg_String(E_RegID.eFirstPlay));
    }

    [Fact]
    public void Values_are_stored_as_text_under_the_member_name()
    {
        using var game = new GameFixture();
        var reg = CRegistManager.Get;
        reg.SaveReg_Value(E_RegID.eKeoraLanguage, true);
        reg.SaveReg_Value(E_RegID.eBGMSoundState, false);
        reg.SaveReg_Value(E_RegID.eEffectSoundState, 42);
        reg.SaveReg_Value(E_RegID.eFirstPlay, 1.5f);

        var prefs = game.Runtime.Preferences;
        Assert.Equal("True", prefs.GetString("eKeoraLanguage"));
        Assert.Equal("False", prefs.GetString("eBGMSoundState"));
        Assert.Equal("42", prefs.GetString("eEffectSoundState"));
        Assert.Equal("1.5", prefs.GetString("eFirstPlay"));

        Assert.True(reg.LoadReg_Bool(E_RegID.eKeoraLanguage));
        Assert.True(reg.IsReg(E_RegID.eBGMSoundState));
        Assert.False(reg.LoadReg_Bool(E_RegID.eBGMSoundState));
        Assert.Equal(42, reg.LoadReg_Int(E_RegID.eEffectSoundState));
        Assert.Equal(1.5f, reg.LoadReg_Float(E_RegID.eFirstPlay));

        reg.DeleteReg(E_RegID.eKeoraLanguage);
        Assert.False(reg.IsReg(E_RegID.eKeoraLanguage));
        reg.DeleteAllReg();
        Assert.False(reg.IsReg(E_RegID.eEffectSoundState));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("TRUE", true)]
    [InlineData("yes", false)]
    public void Truth_values_read_in_any_letter_case_and_junk_reads_false(string stored, bool expected)
    {
        using var game = new GameFixture();
        CRegistManager.Get.SaveReg_Value(E_RegID.eBGMSoundState, stored);
        Assert.Equal(expected, CRegistManager.Get.LoadReg_Bool(E_RegID.eBGMSoundState));
        Assert.Equal(0, CRegistManager.Get.LoadReg_Int(E_RegID.eBGMSoundState));
    }

    [Fact]
    public void Preferences_written_in_one_run_are_read_in_the_next()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tundrel-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameFixture(dataFolder: folder))
            {
                CRegistManager.Get.SaveReg_Value(E_RegID.eKeoraLanguage, true);
                CRegistManager.Get.SaveReg_Value(E_RegID.eEffectSoundState, false);
                first.Step();
            }

            using var second = new GameFixture(dataFolder: folder);
            var reg = CRegistManager.Get;
            Assert.True(reg.IsReg(E_RegID.eKeoraLanguage));
            Assert.True(reg.LoadReg_Bool(E_RegID.eKeoraLanguage));
            Assert.True(reg.IsReg(E_RegID.eEffectSoundState));
            Assert.False(reg.LoadReg_Bool(E_RegID.eEffectSoundState));
            Assert.False(reg.IsReg(E_RegID.eFirstPlay));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Records_round_trip_through_their_public_fields()
    {
        using var game = new GameFixture();
        var reg = CRegistManager.Get;
        var saved = new SampleRecord { Count = 7, Scale = 0.25f, Name = "Rex", Active = true, Codes = [3, 0, 5] };
        reg.SaveReg_Class(E_RegID.eFirstPlay, saved, "A");

        var key = "eFirstPlay_" + typeof(SampleRecord).FullName + "A";
        Assert.Equal("7;0.25;Rex;True;3,0,5,", game.Runtime.Preferences.GetString(key));

        var loaded = new SampleRecord();
        Assert.True(reg.LoadReg_Class(E_RegID.eFirstPlay, loaded, "A"));
        Assert.Equal((7, 0.25f, "Rex", true), (loaded.Count, loaded.Scale, loaded.Name, loaded.Active));
        Assert.Equal([3, 5], loaded.Codes);

        Assert.False(reg.LoadReg_Class(E_RegID.eFirstPlay, new SampleRecord(), "B"));
        game.Runtime.Preferences.SetString(key, "1;2");
        Assert.False(reg.LoadReg_Class(E_RegID.eFirstPlay, new SampleRecord(), "A"));

        reg.DeleteReg_Class(E_RegID.eFirstPlay, loaded, "A");
        Assert.False(game.Runtime.Preferences.HasKey(key));

        reg.SaveReg_Class(E_RegID.eFirstPlay, new object(), "C");
        Assert.Contains(game.LogLines, l => l == "Class Field is Not");
    }

    [Fact]
    public void Initialize_deletes_only_when_a_development_switch_is_set()
    {
        using var game = new GameFixture();
        var reg = CRegistManager.Get;
        reg.SaveReg_Value(E_RegID.eFirstPlay, true);
        reg.SaveReg_Value(E_RegID.eBGMSoundState, true);
        reg.Initialize();
        Assert.True(reg.IsReg(E_RegID.eFirstPlay));

        reg.m_eRemoveRegEnum = E_RegID.eFirstPlay;
        reg.Initialize();
        Assert.False(reg.IsReg(E_RegID.eFirstPlay));
        Assert.True(reg.IsReg(E_RegID.eBGMSoundState));

        reg.m_bRemoveAllReg = true;
        reg.Initialize();
        Assert.False(reg.IsReg(E_RegID.eBGMSoundState));
    }

    public sealed class SampleRecord
    {
        public int Count;
        public float Scale;
        public string Name = string.Empty;
        public bool Active;
        public int[] Codes = [];
    }
}
