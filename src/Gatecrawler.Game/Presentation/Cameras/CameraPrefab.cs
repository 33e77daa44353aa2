using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Builds a room's camera as a detached tree for <c>runtime.Adopt</c>: "Camera", tagged "MainCamera", following the
/// hero and sized like every other camera of the run. It carries no <see cref="CameraShake"/>: a shake holds its
/// object's local position at rest every frame and would pin a following camera; a scene that wants one puts the
/// camera under a moving parent and shakes the camera.
/// </summary>
public static class CameraPrefab
{
    public const string Name = "Camera";

    public static GameObject Build(Vector3? start = null)
    {
        var o = new GameObject(Name) { tag = Camera.MainCameraTag, localPosition = start ?? new Vector3(0, 0, FollowMotion.Depth) };
        o.AddComponent<Camera>();
        o.AddComponent<CameraSizeSetup>();
        o.AddComponent<GetCameraSize>();
        o.AddComponent<CameraFollow>();
        return o;
    }
}
