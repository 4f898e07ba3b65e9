using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>
/// The status notes the front end shows by default. A service that wants a line in
/// <c>look</c> gets an <see cref="IStatusSource"/> added here; nothing else in the front end
/// changes for it.
/// </summary>
public static class StatusSources
{
    /// <summary>The sources for a running game.</summary>
    public static IReadOnlyList<IStatusSource> For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return [new AdvertStatusSource(runtime), new StoreStatusSource(runtime), new GameServicesStatusSource(runtime), new WebPageStatusSource(runtime), new SaveStatusSource()];
    }
}
