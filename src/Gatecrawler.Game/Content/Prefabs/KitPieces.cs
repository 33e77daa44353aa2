using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>The room kit pieces built from components that exist so far; the others come with their subsystems.</summary>
public static class KitPieces
{
    public const string CameraName = "Camera";

    public static void Register(PrefabCatalogue catalogue)
    {
        catalogue.RegisterKitPiece(LevelDetails.ObjectName, kit =>
        {
            var o = new GameObject(LevelDetails.ObjectName);
            o.AddComponent<LevelDetails>().currentSceneName = kit.Room.Header.Music;
            return o;
        });
        // A still camera on the hero's start; following him is the camera's own subsystem.
        catalogue.RegisterKitPiece(CameraName, kit =>
        {
            var start = kit.HeroStart;
            var o = new GameObject(CameraName) { tag = Camera.MainCameraTag, localPosition = new Vector3(start.X, start.Y, -10) };
            o.AddComponent<Camera>();
            return o;
        });
    }
}
