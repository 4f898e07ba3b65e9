using System.Text;

namespace Tundrel.Benchmarks;

/// <summary>The store's file as a run killed with many paid purchases not yet confirmed leaves it.</summary>
public static class StoreBacklogFile
{
    /// <summary>Writes the store's file into <paramref name="folder"/> with <paramref name="entries"/> purchases of <paramref name="product"/> waiting.</summary>
    public static void Write(string folder, string product, int entries)
    {
        var text = new StringBuilder("{\"LastTransaction\":1,\"Unconfirmed\":[");
        for (var i = 0; i < entries; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"Product\":\"").Append(product).Append("\",\"Transaction\":\"GooglePlay.20261218100000.").Append(i).Append('.').Append(product).Append("\"}");
        }

        File.WriteAllText(Path.Combine(folder, "PurchaseStore.json"), text.Append("]}").ToString());
    }
}
