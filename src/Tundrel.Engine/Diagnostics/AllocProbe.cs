#pragma warning disable CA2211
namespace Tundrel.Engine.Diagnostics;

public static class AllocProbe
{
    public static bool On;
    public static readonly string[] Labels = new string[256];
    public static readonly long[] Bytes = new long[256];
    public static int Count;

    public static void At(string label)
    {
        if (!On || Count >= Labels.Length) return;
        Labels[Count] = label;
        Bytes[Count] = GC.GetAllocatedBytesForCurrentThread();
        Count++;
    }
}
