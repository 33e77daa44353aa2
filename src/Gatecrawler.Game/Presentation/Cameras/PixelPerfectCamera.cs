using System.Numerics;
using System.Runtime.CompilerServices;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Computes its camera's orthographic size from the screen height when it wakes and publishes it on its
/// <see cref="cameraSize"/> object. <see cref="pixelToUnits"/> and <see cref="scale"/> are shared by every
/// instance for the whole program run (one runtime) and every wake multiplies <see cref="pixelToUnits"/> again,
/// so only the first wake of a run gives the native size: it must wake once per run (see <see cref="CameraSizeSetup"/>).
/// </summary>
public sealed class PixelPerfectCamera : Behaviour
{
    private sealed class SharedFactors
    {
        public float pixelToUnits = 1;
        public float scale = 1;
    }

    private static readonly ConditionalWeakTable<Runtime, SharedFactors> SharedByRun = new();

    /// <summary>The object that carries the <see cref="CameraSize"/> to publish on; when none is given, the object named "CameraSize".</summary>
    public GameObject? cameraSize;
    /// <summary>Only the height is used.</summary>
    public Vector2 nativeResolution = new(Screen.NativeWidth, Screen.NativeHeight);

    /// <summary>Screen pixels per world unit, shared for the run; 1 until the first wake.</summary>
    public float pixelToUnits => Shared.pixelToUnits;
    /// <summary>Screen height ÷ native height, shared for the run; 1 until the first wake.</summary>
    public float scale => Shared.scale;

    private SharedFactors Shared => SharedByRun.GetValue(runtime, static _ => new SharedFactors());

    protected override void OnLoad()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || !camera.orthographic) return;
        var shared = Shared;
        float height = Screen.height;
        shared.scale = height / nativeResolution.Y;
        shared.pixelToUnits *= shared.scale;
        camera.orthographicSize = height * 0.5f / shared.pixelToUnits;
        cameraSize ??= Find(CameraSize.ObjectName);
        var published = cameraSize?.GetComponent<CameraSize>();
        if (published is null) Log.Warn($"'{gameObject.name}' sized its camera but has no CameraSize object to publish the size on");
        else published.SetCameraSize(camera.orthographicSize);
    }
}
