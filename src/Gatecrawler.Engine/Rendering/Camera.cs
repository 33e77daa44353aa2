using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position. <see cref="orthographicSize"/> is half the visible height
/// in world units: 72 shows 144 units top to bottom, one unit per native pixel. The main camera is the first
/// active one tagged "MainCamera", or else the first active one.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float PixelPerfectSize = Screen.NativeHeight / 2f;

    public float orthographicSize = PixelPerfectSize;

    /// <summary>All cameras of this game are orthographic; kept as data because the game's sizing asks.</summary>
    public bool orthographic = true;

    public Color backgroundColor = Color.Black;

    /// <summary>The camera the world is drawn with, or null when no active camera exists.</summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? first = null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Camera>();
            if (c is null) continue;
            if (o.tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }
}
