using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>The enabled cameras of one runtime, in the order they were enabled.</summary>
public sealed class CameraRegistry : IFrameSystem
{
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged <see cref="Camera.MainCameraTag"/>, or null.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == Camera.MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public static CameraRegistry For(Runtime runtime) => runtime.GetOrAddSystem(() => new CameraRegistry());

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
