using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Presentation.Hud;

/// <summary>The room kit's on-screen joystick and buttons ("MobileGUI"), laid out by config/onscreen.txt; none when that file is unusable.</summary>
public static class OnScreenControlsKit
{
    public static void Register(Runtime runtime, GameContent content)
    {
        if (OnScreenLayout.Load(Path.Combine(content.Root, "config", OnScreenLayout.FileName), runtime.Art, runtime.Log) is { } onScreen)
            content.Prefabs.RegisterKitPiece(OnScreenLayout.ObjectName, _ => onScreen.Build(runtime.Art));
    }
}
