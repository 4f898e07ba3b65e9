using Tundrel.Engine.Core;

namespace Tundrel.Cli;

/// <summary>Shows each web page the game handed to the device's browser once, in the next look.</summary>
public sealed class WebPageStatusSource : IStatusSource
{
    private readonly Runtime runtime;
    private int shown;

    public WebPageStatusSource(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public IEnumerable<string> StatusLines()
    {
        var opened = runtime.Application.OpenedUrls;
        for (; shown < opened.Count; shown++)
        {
            yield return "web page opened: " + opened[shown];
        }
    }
}
