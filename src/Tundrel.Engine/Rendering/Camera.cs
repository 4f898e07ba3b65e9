using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Rendering;

/// <summary>
/// A view of the world from its object, looking along the object's forward (+Z) with its up
/// (+Y), in perspective (vertical field of view in degrees) or orthographic (half the view's
/// height in metres). Viewport points run from (0, 0) bottom left to (1, 1) top right, their z
/// being metres in front of the camera; screen points are viewport points in pixels of the
/// whole screen. The object's scale plays no part.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float? aspect;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the view in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>Layers the camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw in rising depth order; a deeper one draws over the others.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height: the screen's unless set.</summary>
    public float Aspect
    {
        get => aspect ?? ((float)PixelWidth / PixelHeight);
        set => aspect = value;
    }

    public int PixelWidth => Runtime.Application.ScreenWidth;

    public int PixelHeight => Runtime.Application.ScreenHeight;

    /// <summary>The main camera of the current runtime, or null.</summary>
    public static Camera? Main => Runtime.CurrentOrNull is { } r ? FindMain(r) : null;

    /// <summary>The first enabled camera tagged "MainCamera", or null when there is none.</summary>
    public static Camera? FindMain(Runtime runtime) => CameraRegistry.For(runtime).Main;

    /// <summary>Follows the screen's aspect again after it was set.</summary>
    public void ResetAspect() => aspect = null;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float halfH;
        if (Orthographic)
        {
            halfH = OrthographicSize;
        }
        else
        {
            // A point in the camera's own plane would project to infinity; keep it finite.
            var z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0f ? -1e-6f : 1e-6f) : v.Z;
            halfH = z * HalfTan;
        }

        var halfW = halfH * Aspect;
        return new Vector3((v.X / halfW * 0.5f) + 0.5f, (v.Y / halfH * 0.5f) + 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfH = Orthographic ? OrthographicSize : viewport.Z * HalfTan;
        var halfW = halfH * Aspect;
        var local = new Vector3(((viewport.X * 2f) - 1f) * halfW, ((viewport.Y * 2f) - 1f) * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, Near));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a screen point in pixels (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>The same, the z of the point ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Whether a world point lies inside the view: within the viewport and in front (not beyond the far plane).</summary>
    public bool IsInView(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f && v.Z <= Far;
    }

    protected override void OnEnable() => CameraRegistry.For(Runtime).Add(this);

    protected override void OnDisable() => CameraRegistry.For(Runtime).Remove(this);

    protected override void OnDestroy() => CameraRegistry.For(Runtime).Remove(this);

    private float HalfTan => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
}
