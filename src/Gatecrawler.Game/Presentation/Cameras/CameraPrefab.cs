using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Builds a room's camera as a detached tree for <c>runtime.Adopt</c>. "Camera" holds two parts that move apart:
/// the rig, which <see cref="CameraFollow"/> keeps on the hero by its dead zone and speed cap, with the aim point
/// <see cref="RoomFraming.AimAboveHero"/> above it; and the lens, tagged "MainCamera" and sized like every other
/// camera of the run, which a <see cref="SceneRuller"/> keeps on the aim point, clamped to the room. The holder
/// never moves. No <see cref="CameraShake"/>: a shake holds its object's local position at rest every frame and
/// would pin the lens; a scene that wants one puts a shaken child under the lens.
/// </summary>
public static class CameraPrefab
{
    public const string Name = "Camera";
    public const string RigName = "CameraRig";
    public const string AimName = "CameraAim";
    public const string LensName = "Lens";

    /// <param name="start">Where the rig begins (the hero's start); it snaps onto the hero in its first step anyway.</param>
    /// <param name="room">The rectangle the view keeps inside; none for an open hall.</param>
    public static GameObject Build(Vector3? start = null, WorldRect? room = null)
    {
        var at = start ?? new Vector3(0, 0, FollowMotion.Depth);
        var holder = new GameObject(Name);

        var rig = new GameObject(RigName) { localPosition = at };
        rig.AddComponent<CameraFollow>();
        rig.SetParent(holder, keepWorldPosition: false);
        var aim = new GameObject(AimName) { localPosition = new Vector3(0, RoomFraming.AimAboveHero, 0) };
        aim.SetParent(rig, keepWorldPosition: false);

        var bounds = room is { } r ? RoomFraming.CentreBounds(r) : Unbounded;
        var first = RoomFraming.Clamp(bounds, new Vector2(at.X, at.Y + RoomFraming.AimAboveHero));
        var lens = new GameObject(LensName) { tag = Camera.MainCameraTag, localPosition = new Vector3(first, FollowMotion.Depth) };
        lens.AddComponent<Camera>();
        lens.AddComponent<CameraSizeSetup>();
        lens.AddComponent<GetCameraSize>();
        var ruller = lens.AddComponent<SceneRuller>();
        ruller.target = aim;
        (ruller.minX, ruller.maxX, ruller.minY, ruller.maxY) = (bounds.Left, bounds.Right, bounds.Bottom, bounds.Top);
        // On an edge the lens still follows, so a room exactly one screen high keeps its camera where it belongs.
        ruller.botchXY = true;
        lens.SetParent(holder, keepWorldPosition: false);
        return holder;
    }

    private static readonly WorldRect Unbounded = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
}
