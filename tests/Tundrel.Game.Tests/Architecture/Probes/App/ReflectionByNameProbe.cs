using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tundrel.Game.App;

/// <summary>Types and members found by their names, and an object made without its constructor.</summary>
public static class ReflectionByNameProbe
{
    public static Type? ByModule() => typeof(ReflectionByNameProbe).Module.GetType("Tundrel.Game.Screens.Hud.CUIDogInfo");

    public static Type[] ByAssembly() => Assembly.Load("Tundrel.Game").GetTypes();

    public static object Uninitialized(Type type) => RuntimeHelpers.GetUninitializedObject(type);

    public static object? Field(object record) => record.GetType().GetField("RewardGold")!.GetValue(record);
}
