using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// Our naming, except that arrays of record types keep their full names and real library, as the
/// standard serialiser writes them whatever its binder says; used to compare bytes with it.
/// </summary>
public sealed class NrbfStandardArrayNaming : NrbfNaming
{
    public NrbfStandardArrayNaming(string libraryName)
        : base(libraryName)
    {
    }

    public override string ArrayName(Type elementType) => elementType.FullName + "[]";

    public override string ArrayLibrary(Type elementType) => elementType.Assembly.FullName!;
}
