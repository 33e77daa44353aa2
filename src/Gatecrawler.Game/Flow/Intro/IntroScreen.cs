using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Engine.UI;
using Gatecrawler.Engine.Video;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Intro;

/// <summary>"scene_intro", the program's first scene: the publisher's video on black, then the main menu.</summary>
public static class IntroScreen
{
    public const string Name = "scene_intro";
    public const string VideoObjectName = "IntroVideo";

    /// <summary>The address is read each time the scene is built, so an edited configuration needs no restart.</summary>
    public static void Register(SceneRegistry scenes, string contentRoot) =>
        scenes.Register(Name, rt => Build(rt, IntroVideoAddress.Load(contentRoot, rt.Log)));

    public static void Build(Runtime rt, VideoLocation? location)
    {
        var canvas = MenuWidgets.Canvas("IntroCanvas", 0, GamePalette.black);
        var video = TemplateWidgets.Child(canvas, VideoObjectName);
        var image = video.AddComponent<RawImageWidget>();
        image.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        var stream = video.AddComponent<StreamVideo>();
        stream.image = image;
        stream.location = location;
        rt.Adopt(canvas);
    }
}
