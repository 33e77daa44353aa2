using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Builds a room's camera as a detached tree for <c>runtime.Adopt</c>: the rig "CameraRig" follows the hero
/// (<see cref="CameraFollow"/>) and carries the shake, which moves only the lens "Main Camera" under it
/// (tagged "MainCamera", the camera the world is drawn with), so following and shaking never fight.
/// </summary>
public static class CameraPrefab
{
    public const string RigName = "CameraRig";
    public const string LensName = "Main Camera";

    public static GameObject Build(Vector3? start = null)
    {
        var rig = new GameObject(RigName) { localPosition = start ?? new Vector3(0, 0, FollowMotion.Depth) };
        rig.AddComponent<CameraFollow>();

        var lens = new GameObject(LensName) { tag = Camera.MainCameraTag };
        lens.SetParent(rig, keepWorldPosition: false);
        lens.AddComponent<Camera>();
        lens.AddComponent<CameraSizeSetup>();
        lens.AddComponent<GetCameraSize>();

        rig.AddComponent<CameraShake>().camTransform = lens;
        return rig;
    }
}
