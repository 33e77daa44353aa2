using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>The published orthographic size, carried by the object named "CameraSize" to the cameras of later scenes.</summary>
public sealed class CameraSize : Behaviour
{
    public const string ObjectName = "CameraSize";

    public float size;
    /// <summary>A size has been published.</summary>
    public bool setSize;

    public void SetCameraSize(float newSize)
    {
        setSize = true;
        size = newSize;
    }
}
