using System.Formats.Nrbf;
using System.Globalization;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Hosting;

/// <summary>
/// Start-up is mostly the runtime meeting code for the first time: loading types and compiling
/// the base library's generic code. A few base-library paths every start walks (the object-graph
/// decoder, the address parser, the JSON reader, enum and date formatting) are walked once here
/// on a background thread while the main thread builds the engine and loads the tables, so the
/// main thread finds them ready. Nothing here touches a game, a runtime or a file: it works on
/// values of its own and throws them away, so a start with or without it plays the same.
/// </summary>
public static class StartupWarmup
{
    /// <summary>Starts the warm-up beside the caller; returns at once.</summary>
    public static void Begin()
    {
        var thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "start-up warm-up",
        };
        thread.Start();
    }

    private static void Run()
    {
        try
        {
            Walk();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: whatever fails here simply runs cold on the main thread.
        }
    }

    /// <summary>The walk itself, on the caller's thread; throws what a step throws.</summary>
    internal static void Walk()
    {
        // In the order the main thread meets them: preferences, the save, the tables' addresses.
        using (StrictJson.Parse("{\"key\":\"value\",\"other\":null}"u8.ToArray(), out _))
        {
        }

        WarmSaveFormat();
        _ = Uri.TryCreate("https://example.com/path?key=value", UriKind.Absolute, out _);
        _ = string.Create(CultureInfo.InvariantCulture, $"{FileAccess.Read} {DayOfWeek.Monday} {DateTime.UnixEpoch:yyyyMMdd-HHmmss}");
    }

    /// <summary>A small record graph of the shapes a save holds, written and decoded both ways.</summary>
    private static void WarmSaveFormat()
    {
        var registry = new NrbfTypeRegistry("Warmup, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .Add<WarmupRecord>()
            .Add<WarmupEntry>();
        var bytes = new NrbfWriter(registry).Serialize(new WarmupRecord());
        using (var stream = new MemoryStream(bytes, writable: false))
        {
            _ = NrbfDecoder.Decode(stream, out _);
        }

        using (var stream = new MemoryStream(bytes, writable: false))
        {
            if (new NrbfReader(registry).Read(stream) is not WarmupRecord { m_Entries.Count: 2 })
            {
                throw new InvalidOperationException("the warm-up record did not come back whole");
            }
        }
    }

    [Serializable]
    private sealed class WarmupRecord
    {
#pragma warning disable CA1805, IDE0044 // the values are the point: each kind a save stores
        public string? m_Name = "warm";
        public int m_Count = 3;
        public long m_Stamp = 4;
        public float m_Rate = 0.5f;
        public bool m_Flag = true;
        public List<int> m_Numbers = [1, 2];
        public List<string> m_Texts = ["a", "b"];
        public List<WarmupEntry> m_Entries = [new(), new()];
#pragma warning restore CA1805, IDE0044
    }

    [Serializable]
    private sealed class WarmupEntry
    {
#pragma warning disable IDE0044
        public int m_Key = 1;
        public string? m_Value = "entry";
#pragma warning restore IDE0044
    }
}
