using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Hud;

/// <summary>Where a world point shows on the GUI plane; shared by everything the HUD hangs over the world.</summary>
public static class CHUDProjection
{
    /// <summary>
    /// The world point seen through the world camera, as a point of the UI camera's world with z 0.
    /// Cameras gone since they were taken are looked up again (the camera rig outlives no scene).
    /// </summary>
    public static Vector3 WorldToGui(Camera? pWorldCamera, UICamera? pGuiCamera, Vector3 world)
    {
        var pWorld = pWorldCamera.IsAlive() ? pWorldCamera : CCameraMng.Get?.MainCamera;
        if (pWorld is null || !pGuiCamera.IsAlive())
        {
            return Vector3.Zero;
        }

        var viewport = pWorld.WorldToViewportPoint(world);
        var gui = pGuiCamera.ViewportToWorldPoint(viewport);
        gui.Z = 0f;
        return gui;
    }
}
