using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>Gives its camera the size published on "CameraSize", on start and every frame; without one the camera keeps its own.</summary>
public sealed class GetCameraSize : Behaviour
{
    /// <summary>The object named "CameraSize", looked up each time.</summary>
    public GameObject? cameraSize;

    protected override void OnStart() => CopySize();
    protected override void OnFrame() => CopySize();

    private void CopySize()
    {
        cameraSize = Find(CameraSize.ObjectName);
        var camera = GetComponent<Camera>();
        if (camera is null || !camera.orthographic) return;
        var published = cameraSize?.GetComponent<CameraSize>();
        if (published is { setSize: true }) camera.orthographicSize = published.size;
    }
}
