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
