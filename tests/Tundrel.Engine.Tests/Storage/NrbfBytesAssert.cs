namespace Tundrel.Engine.Tests.Storage;

public static class NrbfBytesAssert
{
    /// <summary>Equal bytes; on a difference, reports the first differing offset with the bytes around it.</summary>
    public static void Same(byte[] expected, byte[] actual)
    {
        var length = Math.Min(expected.Length, actual.Length);
        var at = 0;
        while (at < length && expected[at] == actual[at])
        {
            at++;
        }

        if (at == length && expected.Length == actual.Length)
        {
            return;
        }

        var from = Math.Max(0, at - 16);
        Assert.Fail($"bytes differ at offset {at} (lengths {expected.Length} and {actual.Length})\n"
            + $"standard: {Convert.ToHexString(expected, from, Math.Min(48, expected.Length - from))}\n"
            + $"ours:     {Convert.ToHexString(actual, from, Math.Min(48, actual.Length - from))}");
    }
}
