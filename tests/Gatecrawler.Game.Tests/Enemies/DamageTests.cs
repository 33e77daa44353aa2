/*
 * Drives the hero's damage behaviour frame by frame in the gravity-free combat room and watches
 * the run state, the effect pool and the spawned objects. A harmful trigger is moved onto or off
 * the hero before a step, and the step's effect is read after it. The touch starts a cycle in one
 * frame and the hit lands in the next, so the tests count steps exactly. The last test takes the
 * final half heart and follows the death through to the game over screen.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Enemies;

public class DamageTests
{
    /// <summary>
    /// Runs <paramref name="frames"/> ticks, frame 0 being the first; the harm touches the hero in the frames
    /// <paramref name="touching"/> says. Returns the frames in which a half heart was taken.
    /// </summary>
    private static List<int> HitFrames(CombatFixture f, GameObject harm, int frames, Func<int, bool> touching)
    {
        var hits = new List<int>();
        for (var frame = 0; frame < frames; frame++)
        {
            // The harm is moved before the step and the hearts are compared across it, so a hit is
            // booked to the frame whose step took it.
            CombatFixture.Touch(harm, touching(frame));
            var before = f.Run.hearts;
            f.World.Step();
            if (f.Run.hearts < before) hits.Add(frame);
        }
        return hits;
    }

    /// <summary>
    /// The delay runs on from the frame the cycle began, whether or not the touch lasts. A touch in
    /// frame 0 hits in frame 1 even if the harm has already gone. In the last case the harm is back
    /// from frame 100, but the next hit waits for the cycle that begins in frame 150 and lands in
    /// 151.
    /// </summary>
    public static TheoryData<string, int, Func<int, bool>, int[]> Contacts => new()
    {
        { "400 frames without a break", 400, frame => frame < 400, new[] { 1, 151, 301 } },
        { "one frame", 400, frame => frame == 0, new[] { 1 } },
        { "left at 5, back 10 frames after the hit", 400, frame => frame < 5 || (frame >= 11 && frame < 200), new[] { 1, 151 } },
        { "left in the frame of the hit, back at 100", 400, frame => frame < 1 || (frame >= 100 && frame < 160), new[] { 1, 151 } },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void AHitLandsTheFrameAfterTheTouchBeginsAndThenEvery150Frames(string why, int frames, Func<int, bool> touching, int[] expected)
    {
        var f = new CombatFixture();
        // Eight half hearts outlast the three hits of the longest case, so the hero's death never
        // cuts the count short.
        f.Run.hearts = f.Run.totalHearts = 8;
        f.Hero();
        var hits = HitFrames(f, f.Harm(), frames, touching);
        Assert.True(expected.SequenceEqual(hits), $"{why}: hits in frames {string.Join(", ", hits)}");
    }

    [Fact]
    public void AHitSpraysBloodKnocksTheHeroUpAndPlaysHisHurtAnimation()
    {
        var f = new CombatFixture();
        f.Run.hearts = 4;
        // The fixture's default static body suits tests that need the hero to stay put; this one
        // reads a knock-up velocity and asks for a dynamic body. With gravity off, the speed is
        // still exactly 120 after the step.
        var damage = f.Hero(dynamicBody: true);
        var harm = f.Harm();
        HitFrames(f, harm, 1, _ => true);
        Assert.Empty(f.Pool.gameObject.Children); // frame 0 only starts the cycle
        f.World.Step();

        Assert.Equal(3, f.Run.hearts);
        Assert.Equal(new Vector2(0, 120), damage.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(DamageBehavior.HurtAnimState, damage.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter));
        Assert.InRange(f.Pieces("Blood").Count, 3, 5);
        // The frame that starts the cycle sets the full delay, and the frame of the hit has
        // already taken one off.
        Assert.Equal(DamageBehavior.DefaultDelayFrames - 1, damage.timer);
    }

    [Fact]
    public void WithoutAPoolTheCycleCountsButNoHitLands()
    {
        var f = new CombatFixture(withPool: false);
        f.Run.hearts = 4;
        var damage = f.Hero();
        var hits = HitFrames(f, f.Harm(), 200, frame => frame < 200);
        Assert.Empty(hits);
        Assert.Equal(4, f.Run.hearts);
        // Frames 150 to 199 are 50 steps: the first sets the full delay and the other 49 each take
        // one off.
        Assert.Equal(DamageBehavior.DefaultDelayFrames - 49, damage.timer); // the second cycle began in frame 150
    }

    private sealed class Monk : Behaviour, IMonkAttack
    {
        /// <summary>
        /// The test flips this plain field, and the damage code sees it through the interface.
        /// </summary>
        public bool attacking;
        bool IMonkAttack.onAttack => attacking;
    }

    [Fact]
    public void TheBossHurtsOnlyWhileItAttacksButLeavingItAlwaysEndsTheTouch()
    {
        var f = new CombatFixture();
        var damage = f.Hero();
        var boss = f.Harm(Tags.Boss, Tags.Boss);
        var monk = boss.AddComponent<Monk>();

        CombatFixture.Touch(boss, true);
        f.World.Step();
        Assert.False(damage.hit);
        Assert.False(damage.boss_vulnerable);

        monk.attacking = true;
        // The boss is moved away for one step so that the attack flag reaches the hero before a
        // fresh touch begins.
        CombatFixture.Touch(boss, false);
        f.World.Step();
        Assert.True(damage.boss_vulnerable); // copied from the monk each frame
        CombatFixture.Touch(boss, true);
        f.World.Step();
        Assert.True(damage.hit);

        monk.attacking = false;
        f.World.Step();
        Assert.False(damage.boss_vulnerable);
        CombatFixture.Touch(boss, false);
        // The flag is raised by hand while the monk is not attacking, just before the step in
        // which the boss leaves; the touch must end in that step.
        damage.boss_vulnerable = true;
        f.World.Step();
        Assert.False(damage.hit);
    }

    [Fact]
    public void TheLastHalfHeartBlowsTheHeroApartOnceAndShowsTheGameOverScreen()
    {
        var f = new CombatFixture();
        // The death counter starts at a known 4, so one death must leave exactly 5, here and after
        // the second call below.
        f.Settings().SetInt(SettingsKeys.Death, 4);
        var canvas = new GameObject(HudPrefab.CanvasName);
        canvas.AddComponent<Canvas>();
        GameOverPrefab.AddTo(canvas, CombatFixture.Art, Array.Empty<GameObject>());
        f.Runtime.Adopt(canvas);
        var damage = f.Hero();
        var hero = damage.gameObject;
        hero.position = new Vector3(40, 10, 0);
        var harm = f.Harm();
        // Touch would put the harm at the origin, but this hero stands elsewhere, so it is placed
        // on him directly.
        harm.position = hero.position;
        f.Run.hearts = 1;
        f.World.Step(); // the touch begins
        // Counted between touch and hit, so skipping this many objects leaves those that the hit
        // added. This relies on new objects going to the end of the list.
        var before = f.Runtime.Objects.Count;
        f.World.Step(); // the hit

        Assert.False(hero.ActiveSelf);
        Assert.True(f.Run.death);
        Assert.Equal(5, f.Settings().GetInt(SettingsKeys.Death));
        Assert.True(canvas.FindChild(GameOverPrefab.ScreenName)!.ActiveSelf);
        Assert.True(Assert.Single(f.Pieces("Explosion")).ActiveSelf);
        Assert.Equal(new Vector3(40, 10, 0), f.Pieces("Explosion")[0].position);

        // Pooled pieces such as the explosion are children of the pool, so asking for no parent
        // leaves the loose remains.
        var remains = f.Runtime.Objects.Skip(before).Where(o => o.Parent is null).ToList();
        var parts = remains.Where(o => o.name == "BodyPart").ToList();
        var blood = remains.Where(o => o.name == "Blood").ToList();
        // InRange includes both ends while the constant's upper end is exclusive, hence the minus
        // one.
        Assert.InRange(parts.Count, DamageBehavior.BodyPartsMin, DamageBehavior.BodyPartsMaxExclusive - 1);
        Assert.InRange(blood.Count, DamageBehavior.BloodMin, DamageBehavior.BloodMaxExclusive - 1);
        Assert.Single(remains, o => o.name == "Skull");
        Assert.Equal(parts.Count + blood.Count + 1, remains.Count);
        // The remains start 16 above the hero's own position: 10 + 16 = 26.
        Assert.All(remains, o => Assert.Equal(new Vector3(40, 26, 0), o.position));
        f.World.Step();
        Assert.All(remains, o => Assert.True(o.GetComponent<Rigidbody2D>()!.velocity.Y > 0, $"{o.name} not thrown up"));

        // The run state calls again on any later hit; nothing more happens.
        var count = f.Runtime.Objects.Count;
        damage.destroyHero();
        f.World.Step();
        Assert.Equal(5, f.Settings().GetInt(SettingsKeys.Death));
        Assert.Equal(count, f.Runtime.Objects.Count);
    }
}
