namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Which class and library names the stored graph carries for the caller's types. By default a
/// type is written by its bare name (no namespace, nested types joined with '+') in one library,
/// which is how files written by other tools name them. Subclass to name types differently.
/// </summary>
public class NrbfNaming
{
    /// <summary>The library name the format uses for the base library's own types.</summary>
    public const string SystemLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public NrbfNaming(string libraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        LibraryName = libraryName;
    }

    /// <summary>The library every caller type is recorded in unless a subclass says otherwise.</summary>
    public string LibraryName { get; }

    /// <summary>The type's name without namespace; a nested type is "Outer+Inner".</summary>
    public static string BareName(Type type) => type.DeclaringType is null ? type.Name : BareName(type.DeclaringType) + "+" + type.Name;

    /// <summary>Class name recorded for a record type or an enumeration.</summary>
    public virtual string ClassName(Type type) => BareName(type);

    /// <summary>Library recorded for a record type or an enumeration.</summary>
    public virtual string ClassLibrary(Type type) => LibraryName;

    /// <summary>Class name recorded for an array whose elements are caller types.</summary>
    public virtual string ArrayName(Type elementType) => ClassName(elementType) + "[]";

    /// <summary>Library recorded for an array whose elements are caller types.</summary>
    public virtual string ArrayLibrary(Type elementType) => ClassLibrary(elementType);
}
