/*
 * Plays the skull's fight in a test arena and checks its timetable, which shots count, and the
 * slam of its hand. Each test builds its own ArenaFixture, sends the hero in with Enter, then
 * steps the world until a state or flag appears. The limits given to StepUntil only bound the
 * wait; the ranges asserted on its result are what check the timing.
 */
using Gatecrawler.Game.Bosses;

namespace Gatecrawler.Game.Tests.Bosses;

public class SkullTests
{
    [Fact]
    public void ItLightsAtThreeSecondsShowsItsHandsAtSixAndBringsTheHandInAndFreesTheHeroAtEight()
    {
        var f = new ArenaFixture(ArenaFixture.Skull);
        var hand = f.World.Get("SkullHand");
        Assert.Equal((int)SkullHandAnimState.Waiting, f.State(hand));
        f.Enter();
        var start = f.Runtime.Clock.frameCount - 1;
        // Frames from the hero's entry until the condition holds. The clock is read before
        // StepUntil runs, as C# evaluates the left operand first; swapped, the awaited frames
        // would count twice. At 60 frames a second the ranges below mean 3, 6 and 8 seconds.
        int At(Func<bool> done, string what) => (int)(f.Runtime.Clock.frameCount + f.StepUntil(done, 10, what) - start);

        Assert.InRange(At(() => f.State(f.BossObject) == (int)SkullAnimState.Lit, "lit"), 180, 181);
        Assert.True(f.Movement.onhold);
        Assert.InRange(At(() => f.State(f.BossObject) == (int)SkullAnimState.HandsRevealed, "hands"), 360, 361);
        Assert.InRange(At(() => f.State(hand) != (int)SkullHandAnimState.Waiting, "the hand in play"), 480, 481);
        Assert.False(f.Movement.onhold, "the fight begins: the hero moves again");
    }

    [Fact]
    public void OnlyShotsWhileItIsExposedCountAndItsLastLifeEndsInTheMonksArena()
    {
        var f = new ArenaFixture(ArenaFixture.Skull);
        var skull = f.Boss<BossSkullBehavior>();
        f.Enter();
        f.Hero.position = new System.Numerics.Vector3(-330, 60, 0); // out of the trigger; the fight goes on whatever becomes of him
        var early = f.Shot(f.BossObject.position);
        f.World.StepSeconds(9);
        Assert.False(early.IsDestroyed);
        // Removed by hand, because a bullet left at the skull could hit it once it is exposed and
        // spoil the count below.
        f.Runtime.Destroy(early);

        f.StepUntil(() => skull.vulnerable, 20, "the skull exposed");
        Assert.Equal((int)SkullAnimState.Exposed, f.State(f.BossObject));
        // The bound is inclusive, so this fires one shot more than DefaultLifes.
        for (var hit = 0; hit <= SkullPrefab.DefaultLifes; hit++)
        {
            f.Shot(f.BossObject.position);
            f.World.Step(2);
        }
        Assert.True(skull.death);
        f.StepUntil(() => f.Shown == ArenaFixture.Monk, 12, "the monk's arena");
    }

    [Fact]
    public void TheSlamFallsWhereTheHandStoppedAndShakesTheArenasCamera()
    {
        var f = new ArenaFixture(ArenaFixture.Skull);
        var hand = f.World.Get("SkullHand");
        var lens = f.World.Get(ArenaPrefabs.ShakerName);
        f.Enter();
        f.StepUntil(() => f.State(hand) == (int)SkullHandAnimState.Slam, 20, "the slam");
        var over = hand.position.X;
        var shaken = f.StepUntil(() => lens.localPosition != System.Numerics.Vector3.Zero, 1, "the shake");
        Assert.InRange(shaken, 25, 35); // as the hand lands, half a second after it starts to fall
        Assert.Equal(over, hand.position.X);
        Assert.True(hand.position.Y < f.Hero.position.Y + 8, "the hand lies on the floor");
        f.World.StepSeconds(0.6);
        Assert.Equal(System.Numerics.Vector3.Zero, lens.localPosition);
    }
}
