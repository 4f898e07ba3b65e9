using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Core;

/// <summary>
/// Calls components' hooks so that one faulty component cannot stop the frame for everybody
/// else: a hook that throws is logged with the component, the hook and the object, and the
/// frame goes on.
/// </summary>
internal sealed class HookGuard
{
    private readonly EngineLog log;

    public HookGuard(EngineLog log)
    {
        this.log = log;
    }

    // PERF: the per-frame hooks are called without a delegate so an idle frame allocates nothing.
    public void Run(Component c, FrameHook hook)
    {
        try
        {
            switch (hook)
            {
                case FrameHook.Start:
                    c.InvokeStart();
                    break;
                case FrameHook.Update:
                    c.InvokeUpdate();
                    break;
                default:
                    c.InvokeLateUpdate();
                    break;
            }
        }
        catch (Exception ex)
        {
            Failed(c, hook switch { FrameHook.Start => "start", FrameHook.Update => "update", _ => "late update" }, ex);
        }
    }

    // PERF: the hooks of switching objects on and off run during play; a static lambda over the
    // component is cached by the compiler, where a method group would make a delegate per call.
    public void Run(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception ex)
        {
            Failed(c, hook, ex);
        }
    }

    public void Run(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Failed(c, hook, ex);
        }
    }

    private void Failed(Component c, string hook, Exception ex) => log.Error($"{c.GetType().Name}.{hook} on {c.GameObjectOrNull?.Name} failed: {ex}");
}
