using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Game.Tests.Data;

/// <summary>The save's naming except for arrays, which the standard serialiser names by their full names whatever its binder says.</summary>
public sealed class SaveStandardArrayNaming : NrbfNaming
{
    public SaveStandardArrayNaming()
        : base(Tundrel.Game.Data.CSaveDataFormat.LibraryName)
    {
    }

    public override string ArrayName(Type elementType) => elementType.FullName + "[]";

    public override string ArrayLibrary(Type elementType) => elementType.Assembly.FullName!;
}
