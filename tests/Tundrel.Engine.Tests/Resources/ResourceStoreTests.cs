using System.Numerics;
using System.Text;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Resources;

public class ResourceStoreTests
{
    [Theory]
    [InlineData("ProjectData\\TableData\\Character")]
    [InlineData("ProjectData/TableData/Character")]
    [InlineData("/ProjectData/TableData/Character")]
    public void Text_assets_are_read_by_path_with_either_slash_and_the_mark_dropped(string path)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.ContentRoot, "ProjectData", "TableData", "Character.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("id\tname\n1\tSaga 개")]);

        var text = scene.Runtime.Resources.LoadText(path);

        Assert.NotNull(text);
        Assert.Equal("Character", text.Name);
        Assert.Equal("id\tname\n1\tSaga 개", text.Text);
        Assert.Same(text, scene.Runtime.Resources.Load<TextAsset>(path));
    }

    [Theory]
    [InlineData("ProjectData/TableData/Nothing")]
    [InlineData("projectdata/tabledata/character")] // paths are case-sensitive
    [InlineData("../outside")]
    [InlineData("ProjectData/../../outside")]
    [InlineData("")]
    public void Missing_or_escaping_text_paths_give_none(string path)
    {
        using var scene = new Scene();
        var file = Path.Combine(scene.ContentRoot, "ProjectData", "TableData", "Character.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "x");
        File.WriteAllText(Path.Combine(scene.Folder, "outside.txt"), "secret");

        Assert.Null(scene.Runtime.Resources.LoadText(path));
    }

    [Fact]
    public void Templates_are_found_by_either_slash_but_not_by_other_case()
    {
        using var scene = new Scene();
        scene.Runtime.Resources.RegisterTemplate("ProjectData\\UI\\UITown", rt => rt.CreateObject("UITown"));

        Assert.True(scene.Runtime.Resources.HasTemplate("ProjectData/UI/UITown"));
        Assert.NotNull(scene.Runtime.Resources.LoadTemplate("ProjectData\\UI\\UITown"));
        Assert.Null(scene.Runtime.Resources.LoadTemplate("projectdata/ui/uitown"));
        Assert.Null(scene.Runtime.Resources.Load<Template>("ProjectData/UI/Missing"));
        Assert.Null(scene.Runtime.Resources.Load<string>("ProjectData/Audio/Missing"));
    }

    [Fact]
    public void Instantiating_a_missing_template_gives_none_and_says_which()
    {
        using var scene = new Scene();

        Assert.Null(scene.Runtime.Instantiate("ProjectData\\UI\\Missing"));
        Assert.True(scene.Runtime.Log.Contains("template ProjectData/UI/Missing not found"));
    }

    [Fact]
    public void Each_instance_is_a_fresh_tree_keeping_name_pose_and_layer()
    {
        using var scene = new Scene();
        scene.Runtime.Resources.RegisterTemplate("Common/Sled", rt =>
        {
            var root = rt.CreateObject("Sled");
            root.Layer = Layers.Player;
            root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            rt.CreateObject("Runner", root.Transform);
            return root;
        });
        var holder = scene.Runtime.CreateObject("Holder");
        holder.Transform.Position = new Vector3(100f, 0f, 0f);

        var first = scene.Runtime.Instantiate("Common/Sled", holder.Transform)!;
        var second = scene.Runtime.Instantiate("Common/Sled", holder.Transform)!;

        Assert.Equal("Sled", first.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), first.Transform.LocalScale);
        Assert.Equal(Layers.Player, first.Layer);
        Assert.Same(holder.Transform, first.Transform.Parent);
        Assert.NotSame(first, second);
        Assert.NotSame(first.FindChild("Runner"), second.FindChild("Runner"));
    }
}
