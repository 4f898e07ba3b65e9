namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>The format's codes for the primitive types it stores, and their sizes.</summary>
internal static class NrbfPrimitive
{
    public const byte Boolean = 1;
    public const byte Byte = 2;
    public const byte Double = 6;
    public const byte Int16 = 7;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte SByte = 10;
    public const byte Single = 11;
    public const byte UInt16 = 14;
    public const byte UInt32 = 15;
    public const byte UInt64 = 16;

    /// <summary>The code of a supported primitive, or 0 for any other type.</summary>
    public static byte CodeOf(Type type) => Type.GetTypeCode(type) switch
    {
        _ when !type.IsPrimitive => 0,
        TypeCode.Boolean => Boolean,
        TypeCode.Byte => Byte,
        TypeCode.SByte => SByte,
        TypeCode.Int16 => Int16,
        TypeCode.UInt16 => UInt16,
        TypeCode.Int32 => Int32,
        TypeCode.UInt32 => UInt32,
        TypeCode.Int64 => Int64,
        TypeCode.UInt64 => UInt64,
        TypeCode.Single => Single,
        TypeCode.Double => Double,
        _ => 0,
    };
}
