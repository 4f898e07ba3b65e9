using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// A process started while a file is being written holds a copy of every open descriptor until
/// it runs its program (and the test runner starts mount commands beside the game's tests). The
/// copy shares the written file's lock, so a lock still taken when the file gets its name stays
/// on the saved file, and a reader asking for a shared lock is refused "because it is being used
/// by another process". Copying the descriptor in the writer makes that moment happen every time.
/// </summary>
public sealed class HeldDescriptorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tundrel-engine-tests", Guid.NewGuid().ToString("N"));
    private readonly List<int> copies = [];

    public HeldDescriptorTests()
    {
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void A_saved_file_reads_while_a_copy_of_its_written_descriptor_is_still_held()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var storage = new DataStorage(folder);
        var save = Path.Combine(folder, "TundrelSaveData.dat");
        for (var round = 0; round < 2; round++)
        {
            storage.Write(save, stream =>
            {
                stream.Write(new byte[] { 1, 2, (byte)round });
                copies.Add(Duplicate(((FileStream)stream).SafeFileHandle));
            });

            // As the game's tests and any other .NET reader open it: with a shared lock.
            using (var reader = File.OpenRead(save))
            {
                Assert.Equal(3, reader.Length);
            }

            Assert.Equal(new byte[] { 1, 2, (byte)round }, storage.ReadAllBytes(save));
        }
    }

    public void Dispose()
    {
        foreach (var copy in copies)
        {
            _ = Close(copy);
        }

        Directory.Delete(folder, recursive: true);
    }

    private static int Duplicate(SafeFileHandle handle)
    {
        var copy = Dup((int)handle.DangerousGetHandle());
        Assert.True(copy >= 0, "dup failed");
        return copy;
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
