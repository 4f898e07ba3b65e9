namespace Tundrel.Engine.Tests.Storage;

public enum NrbfSampleSize
{
    eNone = -1,
    eSmall = 0,
    eLarge = 1,
}
