using System.Numerics;
using Tundrel.Engine.Audio;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.App;

public class ResourceCacheTests
{
    [Fact]
    public void Two_spellings_of_one_path_load_once_and_a_scene_switch_empties_the_cache()
    {
        using var game = new GameFixture();
        game.Step();
        var cache = CResourceManager.Get;
        var loads = cache.EngineLoadCount;
        var clip = cache.LoadSoundClip("ProjectData/Sound/Effect/coins");
        Assert.NotNull(clip);
        Assert.Same(clip, cache.LoadResData("projectdata/SOUND/effect/Coins"));
        Assert.Equal(loads + 1, cache.EngineLoadCount);
        Assert.Same(clip, cache.FindRes("PROJECTDATA/sound/effect/coins"));
        Assert.Same(clip, cache.m_dicResTable["projectdata/sound/effect"].FindResData("coins"));

        CSceneManager.Get.LoadScene(E_SceneType.eLobby, 101003);
        Assert.Null(cache.FindRes("ProjectData/Sound/Effect/coins"));
        cache.LoadResData("ProjectData/Sound/Effect/coins");
        Assert.True(cache.EngineLoadCount > loads + 1);
    }

    [Fact]
    public void The_engine_is_asked_with_the_path_as_given_and_a_missing_path_is_logged_and_not_cached()
    {
        using var game = new GameFixture();
        var cache = CResourceManager.Get;
        Assert.Null(cache.LoadResData("projectdata/sound/effect/coins"));
        Assert.True(game.Runtime.Log.Contains("strPath = projectdata/sound/effect/coins"));
        Assert.Null(cache.FindRes("ProjectData/Sound/Effect/coins"));
        Assert.Null(cache.LoadSoundClip(CResourcePath.LogoScene));
    }

    [Fact]
    public void A_texture_loads_through_the_cache_and_anything_else_at_its_path_gives_none()
    {
        using var game = new GameFixture();
        var picture = new Tundrel.Engine.Resources.Texture("banner", 256, 128);
        game.Runtime.Resources.RegisterAsset("ProjectData/Texture/banner", picture);
        var cache = CResourceManager.Get;

        Assert.Same(picture, cache.LoadTexture("ProjectData/Texture/banner"));
        Assert.Same(picture, cache.FindRes("projectdata/texture/BANNER"));
        Assert.Null(cache.LoadTexture("ProjectData/Sound/Effect/coins"));
        Assert.Null(cache.LoadTexture("ProjectData/Texture/missing"));
    }

    [Fact]
    public void An_instance_keeps_the_template_s_name_and_placement_and_paths_split_at_the_last_separator()
    {
        using var game = new GameFixture();
        game.Runtime.Resources.RegisterTemplate("ProjectData/Test/Crate", runtime =>
        {
            var obj = runtime.CreateObject("Crate");
            obj.Transform.LocalScale = new Vector3(2f, 3f, 4f);
            obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            obj.Layer = 9;
            return obj;
        });
        var parent = game.Runtime.CreateObject("parent").Transform;
        var instance = CResourceManager.Get.LoadGameObjcetInctant("ProjectData/Test/Crate", parent)!;
        Assert.Equal("Crate", instance.Name);
        Assert.Same(parent, instance.Transform.Parent);
        Assert.Equal(new Vector3(2f, 3f, 4f), instance.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 0f), instance.Transform.LocalPosition);
        Assert.Equal(9, instance.Layer);
        Assert.Null(CResourceManager.Get.LoadGameObjcetInctant("ProjectData/Sound/Effect/coins"));

        CResourceManager.Get.GetKeyValueFromDataPath("ProjectData/UI/UILobby", out var key, out var name);
        Assert.Equal(("projectdata/ui", "uilobby"), (key, name));
        CResourceManager.Get.GetKeyValueFromDataPath("Single", out key, out name);
        Assert.Equal((string.Empty, "single"), (key, name));
    }

    [Fact]
    public void A_name_cached_twice_keeps_the_first_object()
    {
        using var game = new GameFixture();
        var data = new CResourceData();
        var first = new AudioClip("a", 1f);
        data.AddResData("a", first);
        data.AddResData("a", new AudioClip("b", 1f));
        Assert.Same(first, data.FindResData("a"));
        Assert.True(game.Runtime.Log.Contains("Already Exists ResData : a"));
    }

    [Fact]
    public void An_atlas_loads_past_the_cache_and_anything_else_under_its_path_gives_none()
    {
        using var game = new GameFixture();
        var cache = CResourceManager.Get;
        var loads = cache.EngineLoadCount;
        var atlas = new UIAtlas("Test", ["a"]);
        game.Runtime.Resources.RegisterAsset("ProjectData/UI/Atlas/Test", atlas);
        Assert.Same(atlas, cache.LoadAtlas("ProjectData/UI/Atlas/Test"));
        Assert.Null(cache.FindRes("ProjectData/UI/Atlas/Test"));
        Assert.Equal(loads, cache.EngineLoadCount);
        Assert.Null(cache.LoadAtlas("ProjectData/Sound/Effect/coins"));
        Assert.Null(cache.LoadAtlas("ProjectData/UI/Atlas/Missing"));
    }
}
