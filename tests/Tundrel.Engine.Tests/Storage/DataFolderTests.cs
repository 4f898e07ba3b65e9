using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/tmp/a")]
    [InlineData(new[] { "--script", "s.txt", "--data-dir=/tmp/b" }, "/tmp/b")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void The_folder_is_read_from_the_arguments(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FromArgs(args));
    }

    [Fact]
    public void The_command_line_wins_and_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("relative/data"), DataFolder.Resolve("relative/data"));
    }

    [Fact]
    public void Without_a_choice_the_folder_ends_in_Tundrel()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)))
        {
            return;
        }

        Assert.Equal("Tundrel", Path.GetFileName(DataFolder.Resolve()));
    }
}
