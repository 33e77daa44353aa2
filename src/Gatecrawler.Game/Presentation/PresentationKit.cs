using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.Presentation.Hud;

namespace Gatecrawler.Game.Presentation;

/// <summary>What every room gets from the presentation: the following camera and the HUD canvas.</summary>
public static class PresentationKit
{
    /// <param name="art">The game's art once it is read; rooms built without art get an empty canvas, as there is nothing to draw the HUD with.</param>
    public static void Register(PrefabCatalogue catalogue, Func<ArtLibrary?> art)
    {
        catalogue.RegisterKitPiece(CameraPrefab.Name, kit =>
        {
            var start = kit.HeroStart;
            return CameraPrefab.Build(new Vector3(start.X, start.Y, FollowMotion.Depth), kit.Room.Bounds);
        });
        catalogue.RegisterKitPiece(HudPrefab.CanvasName, _ => art() is { } loaded ? HudPrefab.Build(loaded) : EmptyCanvas());
    }

    private static GameObject EmptyCanvas()
    {
        var canvas = new GameObject(HudPrefab.CanvasName);
        canvas.AddComponent<Canvas>();
        return canvas;
    }
}
