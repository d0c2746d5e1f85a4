using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI hierarchy. Screen canvases draw after the world, in a reference resolution
/// (1080 × 1920 unless a <see cref="CanvasScaler"/> says otherwise) scaled to the window's height,
/// ordered by <c>sortingOrder</c> then creation. A world canvas draws its widgets into the world's
/// render queue under its sorting layer and order, with sizes in world units.
/// Put it on the root object of the hierarchy (an object with a <see cref="RectTransform"/>).
/// </summary>
public sealed class Canvas : Renderer
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);
    internal static readonly List<Canvas> active = new();

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Camera of a camera-space canvas; drawn like an overlay here.</summary>
    public Camera? worldCamera;

    public bool isRootCanvas => transform is RectTransform rt && rt.IsCanvasRoot();

    /// <summary>Lays out the current world's interface now (as every draw and hit test does first).</summary>
    public static void ForceUpdateCanvases()
    {
        if (World.Current != null) UILayoutPass.Run(World.Current);
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float scaleFactor => UILayout.ScaleFor(this, Screen.width, Screen.height);

    public RectTransform? rectTransform => transform as RectTransform;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);

    protected override void CollectDraws(RenderQueue queue)
    {
        if (renderMode != RenderMode.WorldSpace || transform is not RectTransform) return;
        UIRenderQueue.CollectWorldCanvas(this, queue, Base(DrawKind.Quad));
    }
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Sets a canvas's reference resolution; the canvas is scaled so that the reference height fills the window.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = Canvas.DefaultReferenceResolution;
    /// <summary>Sliced images: reference pixels per sprite unit (100 as in common engines).</summary>
    public float referencePixelsPerUnit = 100f;
    /// <summary>Used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
}

/// <summary>Fades and locks a subtree: alpha multiplies every graphic below, and the flags switch widgets and hits off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Layout maths shared by the rectangles, the renderer and the event system.</summary>
internal static class UILayout
{
    /// <summary>Canvas units per pixel on screen canvases for a window of the given size.</summary>
    public static float ScaleFor(Canvas? canvas, int screenWidth, int screenHeight)
    {
        var scaler = canvas != null ? canvas.GetComponent<CanvasScaler>() : null;
        if (scaler != null && scaler.uiScaleMode == ScaleMode.ConstantPixelSize) return scaler.scaleFactor <= 0 ? 1f : scaler.scaleFactor;
        float refH = scaler != null && scaler.referenceResolution.Y > 0 ? scaler.referenceResolution.Y : Canvas.DefaultReferenceResolution.Y;
        return Math.Max(1, screenHeight) / refH * Screen.uiScale;
    }

    public static Vector2 RootSizeFor(RectTransform root) => RootFrame(root, Screen.width, Screen.height).size;

    public static UIFrame RootFrame(RectTransform root) => RootFrame(root, Screen.width, Screen.height);

    public static UIFrame RootFrame(RectTransform root, int screenWidth, int screenHeight)
    {
        var canvas = root.gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.renderMode == RenderMode.WorldSpace)
        {
            Vector3 p = root.position, s = root.lossyScale;
            return new UIFrame { pivotPoint = new Vector2(p.X, p.Y), scale = new Vector2(s.X, s.Y), size = root.sizeDelta, pivot = root.pivot };
        }
        float k = ScaleFor(canvas, screenWidth, screenHeight);
        var size = new Vector2(Math.Max(1, screenWidth) / k, Math.Max(1, screenHeight) / k);
        return new UIFrame { pivotPoint = root.pivot * size * k, scale = new Vector2(k, k), size = size, pivot = root.pivot };
    }
}
