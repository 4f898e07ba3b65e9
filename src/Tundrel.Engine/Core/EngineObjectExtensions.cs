using System.Diagnostics.CodeAnalysis;

namespace Tundrel.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>The one existence test: false for null and for anything destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;
}
