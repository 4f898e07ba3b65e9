namespace Tundrel.Engine.Platform;

/// <summary>
/// What the game can ask of the device: background running, frame-rate target, never-sleep,
/// quit, language and the screen size. Nothing here touches real hardware; hosts read it.
/// </summary>
public sealed class ApplicationState
{
    private readonly List<string> openedUrls = new();

    public bool RunInBackground { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool NeverSleep { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>System language name, such as "Korean" or "English".</summary>
    public string SystemLanguage { get; set; } = "English";

    public int ScreenWidth { get; private set; } = 1920;

    public int ScreenHeight { get; private set; } = 1080;

    public bool FullScreen { get; private set; } = true;

    public bool IsPaused { get; internal set; }

    public bool IsFocused { get; internal set; } = true;

    /// <summary>Web addresses handed to the device's browser, oldest first (a headless device only records them).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Hands a web page to the device's browser. Only absolute http and https addresses go;
    /// anything else (a file, an app scheme, a relative path) is refused with false.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address))
        {
            return false;
        }

        openedUrls.Add(address!);
        return true;
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Takes effect at once for the screen size and for touch coordinates.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        FullScreen = fullScreen;
    }
}
