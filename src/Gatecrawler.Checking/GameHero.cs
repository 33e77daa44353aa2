using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Checking;

/// <summary>
/// The hero's movement as rooms really get him: the room kit's "Hero" is built and his components, body and line
/// ends are read, so the checker follows whatever the tuning file and the hero's prefab make of him.
/// </summary>
public static class GameHero
{
    public const string KitPiece = "Hero";

    /// <summary>The kit's hero as the checker's <see cref="HeroMotion"/>; null with a reason when the kit has no usable hero.</summary>
    public static HeroMotion? Motion(PrefabCatalogue catalogue, RoomLayout room, Vector2 worldGravity, float step, out string? problem)
    {
        problem = null;
        var piece = catalogue.Kit.FirstOrDefault(k => k.ObjectName == KitPiece);
        if (piece is null)
        {
            problem = "the room kit has no Hero, so reachability cannot be computed";
            return null;
        }
        return FromHero(piece.Build(new KitContext(room, new Dictionary<PlacedObject, GameObject>())), worldGravity, step, out problem);
    }

    public static HeroMotion? FromHero(GameObject hero, Vector2 worldGravity, float step, out string? problem)
    {
        problem = null;
        var movement = hero.GetComponent<PlayerMovement>();
        var jump = hero.GetComponent<Jump>();
        var better = hero.GetComponent<BetterJump>();
        var body = hero.GetComponent<Rigidbody2D>();
        var box = hero.GetComponent<BoxCollider2D>();
        if (movement is null || jump is null || better is null || body is null || box is null
            || movement.eyelineStart is null || movement.eyelineEnd is null || movement.headStart is null || movement.headEnd is null)
        {
            problem = "the kit's Hero lacks his movement, jump, arc shaping, body, box or line ends";
            return null;
        }
        Vector3 At(GameObject o) => o.localPosition;
        return new HeroMotion
        {
            Speed = movement.speed,
            JumpSpeed = jump.jumpSpeed,
            JumpDelay = jump.jumpDelay,
            FallMultiplier = better.fallMultiplier,
            LowJumpMultiplier = better.lowJumpMultiplier,
            WorldGravity = worldGravity.Y,
            BodyGravity = worldGravity.Y * body.gravityScale,
            DashSpeed = movement.dashSpeed,
            DashTime = movement.startDashTime,
            BodyWidth = box.size.X,
            BodyHeight = box.size.Y,
            BodyCenterY = box.offset.Y,
            EyeY = At(movement.eyelineStart).Y,
            EyeStartX = At(movement.eyelineStart).X,
            EyeEndX = At(movement.eyelineEnd).X,
            HeadY = At(movement.headStart).Y,
            HeadStartX = At(movement.headStart).X,
            HeadEndX = At(movement.headEnd).X,
            CrunchPause = PlayerMovement.CrunchPause,
            ContactGap = ContactSkin.Pixels,
            Step = step,
        };
    }
}
