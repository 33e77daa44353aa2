using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Sits on every room camera so that exactly one <see cref="PixelPerfectCamera"/> wakes in a program run: the first
/// camera to load makes the kept "CameraSize" object and gets the sizing component itself; every later camera
/// finds the object and only copies its size (<see cref="GetCameraSize"/>). A second wake would multiply the shared
/// factor again and shrink the view.
/// </summary>
public sealed class CameraSizeSetup : Behaviour
{
    protected override void OnLoad()
    {
        if (runtime.FindIncludingInactive(CameraSize.ObjectName) is not null) return;
        var holder = runtime.CreateObject(CameraSize.ObjectName);
        KeepAcrossLoads(holder);
        holder.AddComponent<CameraSize>();
        // Added to a loading object, the sizing component wakes at once and publishes on the object just made.
        gameObject.AddComponent<PixelPerfectCamera>();
    }
}
