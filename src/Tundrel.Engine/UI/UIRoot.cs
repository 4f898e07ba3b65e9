using System.Numerics;
using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// Top of a UI tree. The screen is <see cref="ActiveHeight"/> UI units high whatever its pixel
/// size, so layouts are authored once. UI units have their origin at the screen centre, y up;
/// widget rectangles are measured in the root's own space, so the root's scale never matters.
/// </summary>
public sealed class UIRoot : Component
{
    private int activeHeight = 720;

    public int ActiveHeight
    {
        get => activeHeight;
        set
        {
            activeHeight = Math.Max(1, value);
            ApplyScale();
        }
    }

    /// <summary>UI units per screen pixel at the current screen height.</summary>
    public float UnitsPerPixel => (float)activeHeight / Runtime.Application.ScreenHeight;

    /// <summary>A screen pixel (origin bottom left) in UI units (origin at the centre).</summary>
    public Vector2 ScreenToUI(Vector2 pixel)
    {
        var app = Runtime.Application;
        return (pixel - new Vector2(app.ScreenWidth / 2f, app.ScreenHeight / 2f)) * UnitsPerPixel;
    }

    public Vector2 UIToScreen(Vector2 ui)
    {
        var app = Runtime.Application;
        return (ui / UnitsPerPixel) + new Vector2(app.ScreenWidth / 2f, app.ScreenHeight / 2f);
    }

    /// <summary>A world point in this root's space (UI units).</summary>
    public Vector2 ToRootSpace(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>How much an object's scale differs from the root's (sizes authored in local units).</summary>
    public Vector2 ScaleInRoot(Transform t)
    {
        var mine = Transform.LossyScale;
        var theirs = t.LossyScale;
        return new Vector2(Div(theirs.X, mine.X), Div(theirs.Y, mine.Y));
    }

    protected override void Awake() => ApplyScale();

    // The root shrinks the UI into a world box two units high, as an orthographic UI camera
    // of size one expects; hit tests work in root space and are unaffected.
    private void ApplyScale()
    {
        if (GameObjectOrNull is null)
        {
            return;
        }

        var s = 2f / activeHeight;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
