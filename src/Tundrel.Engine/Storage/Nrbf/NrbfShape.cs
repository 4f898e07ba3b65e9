namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>How a declared field type is stored: its kind, primitive code, and element type for lists and arrays.</summary>
internal sealed record NrbfShape(Type Type, NrbfValueKind Kind, byte PrimitiveCode, Type? ElementType, NrbfValueKind ElementKind, byte ElementPrimitiveCode);
