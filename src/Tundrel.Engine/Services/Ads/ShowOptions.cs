namespace Tundrel.Engine.Services.Ads;

/// <summary>Options of one show of the second network: where its result goes.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
