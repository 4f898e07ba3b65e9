namespace Tundrel.Game.App;

/// <summary>A call through a pointer to native code, with no import in sight.</summary>
public static unsafe class FunctionPointerProbe
{
    public static int Call(IntPtr native) => ((delegate* unmanaged<int>)native)();
}
