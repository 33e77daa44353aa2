/*
 * Checks that switching collisions off for a pair of layers lets their bodies pass through each
 * other, and that later changes reach colliders already in the world. Pieces fall on a static
 * block, and their height afterwards tells whether they were held.
 */
using System.Numerics;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class LayerCollisionTests
{
    /// <summary>A piece dropped onto a block one layer, which stands on ground of another.</summary>
    private static (TestWorld w, Gatecrawler.Engine.Core.GameObject piece) Drop(string pieceLayer, Action<PhysicsWorld> configure)
    {
        var w = new TestWorld();
        // The layer rules are set before any collider exists, while the second test changes them
        // afterwards.
        configure(w.Runtime.Physics);
        w.Ground(10, 1, (_, _) => true);
        w.Box("block", new Vector2(80, 24), new Vector2(32, 16), body: BodyType.Static);
        var piece = w.Box("piece", new Vector2(80, 60), new Vector2(4, 4), body: BodyType.Dynamic, layer: pieceLayer);
        w.StepSeconds(1.5);
        return (w, piece);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOtherAndStillLandOnOthers()
    {
        var (_, onBlock) = Drop("Debris", _ => { });
        // The block's top is at y 32 and the piece's half height is 2.
        Assert.Equal(34, onBlock.Position().Y, 0.5f); // on the block's top

        var (_, throughBlock) = Drop("Debris", p => p.IgnoreLayerCollision("Debris", "Default"));
        Assert.Equal(18, throughBlock.Position().Y, 0.5f); // through the block, on the ground's top
    }

    [Fact]
    public void ACollisionTurnedBackOnOrALayerChangedTakesEffectOnBuiltColliders()
    {
        var w = new TestWorld();
        var physics = w.Runtime.Physics;
        physics.IgnoreLayerCollision("Debris", "Default");
        // The names are given in the opposite order to the call above, so the setting must hold
        // for the pair either way round.
        Assert.True(physics.GetIgnoreLayerCollision("Default", "Debris"));
        w.Box("block", new Vector2(0, 0), new Vector2(32, 8), body: BodyType.Static);
        var piece = w.Box("piece", new Vector2(0, 30), new Vector2(4, 4), body: BodyType.Dynamic, layer: "Debris");
        // One step passes under the old rule first, so the change has to reach existing colliders.
        w.Step();
        physics.IgnoreLayerCollision("Debris", "Default", ignore: false);
        w.StepSeconds(1);
        Assert.Equal(6, piece.Position().Y, 0.5f);

        physics.IgnoreLayerCollision("Debris", "Default");
        piece.layer = "Effects";
        w.StepSeconds(0.5);
        Assert.Equal(6, piece.Position().Y, 0.5f); // its new layer still collides
        piece.layer = "Debris";
        w.StepSeconds(0.5);
        // There is no ground under this block, so a piece let through keeps falling, well below
        // the block's bottom at -4.
        Assert.True(piece.Position().Y < -10, $"stayed at {piece.Position().Y}");
    }
}
