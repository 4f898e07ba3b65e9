namespace Tundrel.Engine.Services.Ads;

/// <summary>How a shown placement of the second network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
