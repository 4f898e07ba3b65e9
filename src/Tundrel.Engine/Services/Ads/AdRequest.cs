namespace Tundrel.Engine.Services.Ads;

/// <summary>The targeting of a load request. The fake only records it; one request may serve every load.</summary>
public sealed class AdRequest
{
    public AdRequest(IEnumerable<string>? testDevices = null, IEnumerable<string>? keywords = null)
    {
        TestDevices = testDevices?.ToArray() ?? [];
        Keywords = keywords?.ToArray() ?? [];
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }
}
