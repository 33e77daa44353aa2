using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.State;

/// <summary>
/// What the run state brings to every room: its scene kind ("LevelDetails", named by the room header's music),
/// and the run's current level, which picks the look the room is built in.
/// </summary>
public static class RunStateKit
{
    public static void Register(GameContent content)
    {
        content.Prefabs.RegisterKitPiece(LevelDetails.ObjectName, static kit =>
        {
            var o = new GameObject(LevelDetails.ObjectName);
            o.AddComponent<LevelDetails>().currentSceneName = kit.Room.Header.Music;
            return o;
        });
        content.Rooms.LevelOf = static runtime =>
            runtime.Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>()?.currentLevel ?? 0;
    }
}
