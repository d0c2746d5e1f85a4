using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

/// <summary>The window's size in pixels, kept by the host.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static bool fullScreen { get; set; }
    /// <summary>Pixel density; desktops report 96 unless the host knows better.</summary>
    public static float dpi { get; set; } = 96f;
    /// <summary>The player's interface scale (1, 1.25, 1.5): screen canvases grow by it.</summary>
    public static float uiScale
    {
        get => uiScaleField;
        set => uiScaleField = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }
    static float uiScaleField = 1f;
}

/// <summary>Orthographic camera looking down the z axis; <c>orthographicSize</c> is half the view height in world units.</summary>
public sealed class Camera : Component
{
    static Camera? mainCamera;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.98f, 0.93f, 0.86f, 1f);

    /// <summary>The first enabled camera of the scene.</summary>
    public static Camera? main
    {
        get
        {
            if (mainCamera != null && mainCamera.isActiveAndEnabled) return mainCamera;
            mainCamera = Core.Object.FindObjectOfType<Camera>();
            return mainCamera;
        }
    }

    public float aspect => Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point at the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float unitsPerPixel = 2f * orthographicSize / Math.Max(1, Screen.height);
        Vector3 c = transform.position;
        return new Vector3(c.X + (screen.X - Screen.width * 0.5f) * unitsPerPixel,
                           c.Y + (screen.Y - Screen.height * 0.5f) * unitsPerPixel, screen.Z);
    }

    /// <summary>World point to screen pixels (origin bottom-left, y up).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float pixelsPerUnit = Math.Max(1, Screen.height) / (2f * orthographicSize);
        Vector3 c = transform.position;
        return new Vector3((world.X - c.X) * pixelsPerUnit + Screen.width * 0.5f,
                           (world.Y - c.Y) * pixelsPerUnit + Screen.height * 0.5f, world.Z);
    }

    /// <summary>Half the view width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;
}
