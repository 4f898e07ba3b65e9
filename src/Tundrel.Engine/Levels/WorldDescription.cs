using System.Numerics;
using Tundrel.Engine.Animation;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;

namespace Tundrel.Engine.Levels;

/// <summary>
/// What a look at the world finds: the loaded level, the objects of interest and free lines,
/// gathered from the level, the animators and every <see cref="IWorldDescriber"/>.
/// </summary>
public sealed class WorldDescription
{
    private readonly List<WorldObjectInfo> objects = new();
    private readonly List<string> lines = new();

    public LevelInfo? Level { get; private set; }

    public IReadOnlyList<WorldObjectInfo> Objects => objects;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>
    /// Looks at a runtime: the loaded level (with its walls and named points), then the objects
    /// that describe themselves or that a registered describer adds, then animated objects
    /// nobody described.
    /// </summary>
    public static WorldDescription Collect(Runtime runtime)
    {
        var d = new WorldDescription { Level = LevelInfo.Find(runtime) };
        var described = new HashSet<GameObject>();
        foreach (var describer in runtime.FindComponents<IWorldDescriber>())
        {
            if (describer is Component c)
            {
                if (!c.Enabled)
                {
                    continue;
                }

                described.Add(c.GameObject);
            }

            d.Ask(runtime, describer);
        }

        foreach (var describer in WorldDescribers.For(runtime).All)
        {
            d.Ask(runtime, describer);
        }

        foreach (var animator in runtime.FindComponents<Animator>())
        {
            // A model's animator usually sits on a child of the object that describes itself.
            if (animator.GetComponentInParent<IWorldDescriber>() is not null || described.Contains(animator.GameObject))
            {
                continue;
            }

            var t = animator.Transform;
            d.AddObject(animator.GameObject.Name, "animated", t.Position, Yaw(t.Forward), animator.CurrentStateName);
        }

        return d;
    }

    /// <summary>Yaw in degrees [0, 360) of a direction, 0 along +Z, 90 along +X.</summary>
    public static float Yaw(Vector3 forward)
    {
        if (MathEx.IsZero(new Vector3(forward.X, 0f, forward.Z)))
        {
            return 0f;
        }

        var deg = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return deg < 0f ? deg + 360f : deg;
    }

    public void AddObject(string name, string kind, Vector3 position, float yaw, string state, char letter = '\0') =>
        objects.Add(new WorldObjectInfo(name, kind, position, yaw, state, letter));

    public void AddObject(WorldObjectInfo info) => objects.Add(info);

    public void AddLine(string text) => lines.Add(text);

    private void Ask(Runtime runtime, IWorldDescriber describer)
    {
        try
        {
            describer.DescribeWorld(this);
        }
        catch (Exception ex)
        {
            // A broken description must not take the player's view of the rest away.
            runtime.Log.Error($"{describer.GetType().Name}.DescribeWorld failed: {ex}");
        }
    }
}
