using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game;

/// <summary>Everything the game adds to a runtime: its scenes and its systems. The program and the tests both start here.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string StartScene = "scene_enter";

    public static void Install(Runtime runtime, GameContent content)
    {
        content.RegisterScenes(runtime.Scenes);
    }
}
