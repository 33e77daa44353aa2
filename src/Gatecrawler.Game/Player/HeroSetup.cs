using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Player;

/// <summary>What the hero brings to the game: the world's gravity from his tuning, and himself as every room's "Hero".</summary>
public static class HeroSetup
{
    public static void Install(Runtime runtime, GameContent content)
    {
        var tuning = HeroTuning.Load(content.Root);
        var look = HeroLook.Load(runtime.Art, content.SoundsIn(HeroLook.SoundFolder, runtime.Log));
        runtime.Physics.gravity = new Vector2(0, -tuning.WorldGravity);
        content.Prefabs.RegisterKitPiece(HeroObject.Name, kit =>
        {
            var hero = HeroPrefab.Build(tuning, look);
            hero.localPosition = kit.HeroStart;
            return hero;
        });
    }
}
