namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>What a stored member holds; decides how it is written and rebuilt.</summary>
internal enum NrbfValueKind
{
    Primitive,
    String,
    Enum,
    Record,
    List,
    Array,
}
