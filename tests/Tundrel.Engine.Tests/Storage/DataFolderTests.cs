using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/tmp/a")]
    [InlineData(new[] { "--script", "s.txt", "--data-dir=/tmp/b" }, "/tmp/b")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void TheFolderIsReadFromTheArguments(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FromArgs(args));
    }

    [Fact]
    public void TheCommandLineWinsAndIsMadeAbsolute()
    {
        Assert.Equal(Path.GetFullPath("relative/data"), DataFolder.Resolve("relative/data"));
    }

    [Fact]
    public void WithoutAChoiceTheFolderEndsInTundrel()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)))
        {
            return;
        }

        Assert.Equal("Tundrel", Path.GetFileName(DataFolder.Resolve()));
    }
}
