/*
 * Checks how blood pieces and explosions are taken from the object pool, put back and reused, and
 * what becomes of them without a pool. A spray or explosion first takes waiting objects from the
 * pool's list and spawns the rest; a piece returns when its life ends, an explosion when its
 * animation ends. Spray sizes are random, so tests that need an exact count call NextSprayHas
 * right before the spray. The rest is stepping time and comparing the lists with the objects in
 * the world.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Randomness;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Tests.Enemies;

namespace Gatecrawler.Game.Tests.Pools;

public class ObjectPoolTests
{
    private const string Blood = "Blood";
    private const string Explosion = "Explosion";

    /// <summary>A seed whose first draw from [3, 6) is <paramref name="count"/>: the next spray has that many pieces.</summary>
    private static void NextSprayHas(CombatFixture f, int count)
    {
        // Tries seeds in turn on a throwaway generator and gives the first fitting one to the
        // runtime. The count must be 3, 4 or 5, or the search never ends, and nothing may draw a
        // random number between this call and the spray.
        for (ulong seed = 1; ; seed++)
        {
            if (new GameRandom(seed).Range(ObjectPool.SprayMin, ObjectPool.SprayMaxExclusive) != count) continue;
            f.Runtime.Random.Reseed(seed);
            return;
        }
    }

    private static GameObject Spot(CombatFixture f, Vector3 at) => f.World.Create("Spot", o => o.position = at);

    /// <summary>Sprays, lets the pieces fly out their life, and leaves them all back in the pool.</summary>
    private static void WarmUp(CombatFixture f, GameObject at, int count)
    {
        NextSprayHas(f, count);
        f.Pool.createBloodDebris(at);
        // The extra 0.1 s makes sure the last piece is back before the caller goes on.
        f.World.StepSeconds(BloodBehavior.LifeSeconds + 0.1);
    }

    [Fact]
    public void AnEmptyPoolSpraysNewChildrenThatComeBackAfterTwoSeconds()
    {
        var f = new CombatFixture();
        var at = Spot(f, new Vector3(30, 40, 0));
        f.Pool.createBloodDebris(at);
        var pieces = f.Pieces(Blood);

        Assert.InRange(pieces.Count, 3, 5);
        Assert.All(pieces, p => Assert.Equal(new Vector3(30, 40, 0), p.position));
        f.World.Step();
        // The push is a force for one 1/60 s step: sideways within ±2000, up by 5000 … 9999, over the piece's mass.
        Assert.All(pieces, p =>
        {
            // One step of force F gives a speed of F / mass / 60, so multiplying by 60 and the
            // mass recovers F. The odd tenths in the limits absorb rounding.
            var v = p.GetComponent<Rigidbody2D>()!.velocity * 60 * EffectPrefabs.PieceMass;
            Assert.InRange(v.X, -2000f, 1999.1f);
            Assert.InRange(v.Y, 4999.9f, 9999.1f);
        });

        // With the step already taken, the pieces are about 1.92 s old here and must still show;
        // the next 0.1 s takes them past two seconds.
        f.World.StepSeconds(BloodBehavior.LifeSeconds - 0.1);
        Assert.All(pieces, p => Assert.True(p.ActiveSelf));
        f.World.StepSeconds(0.1);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        // Compares order too: the pieces return in the order they were spawned, which oldest-first
        // reuse builds on.
        Assert.Equal(pieces, f.Pool.bloodPool);
    }

    [Fact]
    public void PooledPiecesAreReusedOldestFirstAndTheRestSpawned()
    {
        var f = new CombatFixture();
        var first = Spot(f, Vector3.Zero);
        WarmUp(f, first, 5);
        // A copy is needed because the next spray removes entries from the pool's own list.
        var waiting = f.Pool.bloodPool.ToList();

        // Five waiting, a spray of three: the three oldest go, at the new place, with a fresh life.
        var second = Spot(f, new Vector3(-20, 8, 0));
        NextSprayHas(f, 3);
        f.Pool.createBloodDebris(second);
        // Reused pieces leave the list at once, not when they become visible or move.
        Assert.Equal(waiting.Skip(3), f.Pool.bloodPool);
        Assert.All(waiting.Take(3), p => Assert.True(p.ActiveSelf && p.position == second.position));

        // Two waiting, a spray of five: both reused, three new ones spawned, the list empty.
        NextSprayHas(f, 5);
        f.Pool.createBloodDebris(first);
        Assert.Empty(f.Pool.bloodPool);
        // Five from the warm-up plus the three spawned now, since two of the second spray were
        // reused.
        Assert.Equal(8, f.Pieces(Blood).Count);

        f.World.StepSeconds(BloodBehavior.LifeSeconds - 0.1);
        Assert.Empty(f.Pool.bloodPool); // the reused ones got a whole new two seconds
        f.World.StepSeconds(0.2);
        Assert.Equal(8, f.Pool.bloodPool.Count);
        // Compared as sets, because only membership matters here, not the order of return.
        Assert.Equal(f.Pieces(Blood).ToHashSet(), f.Pool.bloodPool.ToHashSet());
    }

    [Fact]
    public void OnceThePoolHoldsTheMostEverOutAtOnceHitsMakeNoNewObjects()
    {
        var f = new CombatFixture();
        var at = Spot(f, Vector3.Zero);
        // Two sprays of five in one frame: ten out at once, then all back.
        NextSprayHas(f, 5);
        f.Pool.createBloodDebris(at);
        // Seeded again because the first spray has already drawn from the random stream.
        NextSprayHas(f, 5);
        f.Pool.createBloodDebris(at);
        f.Pool.createExplosion(at);
        f.World.StepSeconds(BloodBehavior.LifeSeconds + 0.1);
        // Taken once everything is back, so it includes the ten pieces and one explosion that
        // later hits have to make do with.
        var objects = f.Runtime.Objects.Count;

        for (var hit = 0; hit < 12; hit++)
        {
            f.Pool.createBloodDebris(at);
            // Every second round sprays twice. Spray sizes are left to chance here, but two sprays
            // need at most 2 × 5 = 10 pieces, just what the pool holds.
            if (hit % 2 == 1) f.Pool.createBloodDebris(at);
            f.Pool.createExplosion(at);
            f.World.StepSeconds(BloodBehavior.LifeSeconds + 0.1);
        }

        Assert.Equal(objects, f.Runtime.Objects.Count);
        Assert.Equal(10, f.Pieces(Blood).Count);
        Assert.Single(f.Pieces(Explosion));
    }

    [Fact]
    public void AnExplosionFromAnInactiveTemplateShowsAndItsAnimationPutsItBack()
    {
        var f = new CombatFixture();
        // The template is inactive, so a spawned effect shows only if the pool switches it on.
        Assert.False(f.Pool.explosion!.ActiveSelf);
        var at = Spot(f, new Vector3(12, -4, 0));
        f.Pool.createExplosion(at);
        var effect = Assert.Single(f.Pieces(Explosion));
        Assert.True(effect.ActiveInHierarchy);
        Assert.Equal(at.position, effect.position);

        f.World.StepSeconds(0.5); // six frames of 0.06 s, then the empty one ends it
        Assert.False(effect.ActiveSelf);
        Assert.Equal(new[] { effect }, f.Pool.explosionPool);

        var later = Spot(f, new Vector3(-40, 0, 0));
        f.Pool.createExplosion(later);
        // Finding a single object, and the same one, proves that the second explosion was reused
        // and not spawned beside the first.
        Assert.Same(effect, Assert.Single(f.Pieces(Explosion)));
        Assert.True(effect.ActiveSelf && effect.position == later.position);
        Assert.Empty(f.Pool.explosionPool);
    }

    /// <summary>
    /// The wrong tags differ by case, by a trailing space or by being empty, so a comparison that
    /// ignored case or trimmed the text would fail.
    /// </summary>
    [Theory]
    [InlineData("explosion", true)]
    [InlineData("Explosion", false)]
    [InlineData("explosion ", false)]
    [InlineData("", false)]
    public void OnlyDebrisTaggedExactlyExplosionIsPooledTheRestIsDestroyed(string tag, bool pooled)
    {
        var f = new CombatFixture();
        var debris = f.World.Create("Debris", o => o.AddComponent<debrisBehavior>().tag = tag);
        f.World.Step();
        debris.GetComponent<debrisBehavior>()!.addToPoolImmediate();
        // Gives the destruction of an unpooled object a step to take effect before it is checked.
        f.World.Step();

        Assert.Equal(!pooled, debris.IsDestroyed);
        Assert.Equal(pooled, f.Pool.explosionPool.Contains(debris));
    }

    [Fact]
    public void WithoutAPoolBloodAndExplosionsDestroyThemselves()
    {
        var f = new CombatFixture(withPool: false);
        // Marked as pooled on purpose: even then the piece must destroy itself when there is no
        // pool to return to.
        var blood = f.Runtime.Spawn(EffectPrefabs.BloodPiece(CombatFixture.Effects, pooled: true), Vector3.Zero).Object!;
        var explosion = f.Runtime.Spawn(EffectPrefabs.Explosion(CombatFixture.Effects), Vector3.Zero).Object!;
        // The explosion comes from an inactive template and no pool activates it here; its
        // animation has to run for it to end itself.
        explosion.SetActive(true);
        f.World.StepSeconds(BloodBehavior.LifeSeconds + 0.1);

        Assert.True(blood.IsDestroyed);
        Assert.True(explosion.IsDestroyed);
    }
}
