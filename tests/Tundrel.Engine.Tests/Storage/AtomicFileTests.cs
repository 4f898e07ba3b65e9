using System.Text;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tundrel-engine-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests()
    {
        Directory.CreateDirectory(folder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_that_is_a_link_is_refused_not_replaced_and_what_it_points_at_is_untouched(bool dangling)
    {
        var outside = Path.Combine(folder, "outside");
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "kept.txt");
        if (!dangling)
        {
            File.WriteAllText(target, "outside");
        }

        var dir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "save.dat");
        File.CreateSymbolicLink(file, target);

        var refused = Assert.Throws<DataFileIsLinkException>(() => AtomicFile.WriteAllText(file, "new"));

        Assert.Equal(file, refused.Entry);
        Assert.Equal(target, new FileInfo(file).LinkTarget);
        Assert.Equal(dangling ? null : "outside", File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Equal([file], Directory.GetFiles(dir));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_intact_and_no_leftovers()
    {
        var file = Path.Combine(folder, "save.dat");
        File.WriteAllText(file, "the old save");

        var error = Assert.Throws<IOException>(() => AtomicFile.Write(file, stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes("half of a new sa"));
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal("the old save", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_creates_missing_folders()
    {
        var file = Path.Combine(folder, "deeper", "save.dat");
        AtomicFile.WriteAllText(file, "a much longer first version");

        AtomicFile.WriteAllText(file, "short");

        Assert.Equal("short", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void A_failed_first_write_leaves_no_file()
    {
        var file = Path.Combine(folder, "new.dat");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(file, _ => throw new InvalidOperationException()));

        Assert.Empty(Directory.GetFiles(folder));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
