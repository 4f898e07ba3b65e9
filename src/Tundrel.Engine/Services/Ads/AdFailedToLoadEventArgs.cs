namespace Tundrel.Engine.Services.Ads;

/// <summary>Why a load failed, in the network's own words.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message)
    {
        Message = message;
    }

    public string Message { get; }
}
