/*
 * Checks the arena trigger that holds the hero and starts the boss: its delay, who sets it off,
 * and which boss names are accepted. The first two tests run the monk's arena, move objects into
 * the trigger and watch onhold, the trigger's active state and the monk. The last one only reads
 * an altered copy of the room's text and looks at the reported problem.
 */
using Gatecrawler.Game.Bosses;

namespace Gatecrawler.Game.Tests.Bosses;

public class TriggerTests
{
    [Fact]
    public void TheHeroIsHeldInTheTickHeEntersAndTheBossStartsOneSecondLaterEvenIfHeHasLeft()
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        var monk = f.Boss<bossMonkBehavior>();
        Assert.False(f.Movement.onhold);
        f.Enter();
        Assert.True(f.Movement.onhold);
        f.Hero.position = f.Hero.position with { X = f.Trigger.position.X - 40 };
        f.World.Step(20);
        // Back in before the boss has started: its start switches the trigger off, which ends the second wait.
        f.Enter();
        f.Hero.position = f.Hero.position with { X = f.Trigger.position.X - 40 };
        // The 20 and 38 steps, with the re-entry between them, stop just short of a second after
        // the first entry, and the single step below completes it. Had the re-entry restarted the
        // wait, the trigger would still be active then.
        f.World.Step(38);
        Assert.True(f.Trigger.ActiveSelf, "the boss starts a second after the entry, not before");
        f.World.Step();
        Assert.False(f.Trigger.ActiveSelf);
        Assert.False(monk.active, "the monk's own wait of a second follows");
        var aims = 0;
        for (var i = 0; i < 60 * 8; i++)
        {
            // Taken before the step so that only a change into Aiming counts: a monk that aims for
            // many frames adds one, not one a frame.
            var before = f.State(f.BossObject);
            f.World.Step();
            if (before != (int)MonkAnimState.Aiming && f.State(f.BossObject) == (int)MonkAnimState.Aiming) aims++;
        }
        Assert.Equal(1, aims); // one cycle of 8 s, not two side by side
    }

    [Theory]
    [InlineData(Tags.Enemy, "boss_monk", false)]   // an enemy walking in
    [InlineData(Tags.Weapon, "boss_monk", false)]  // a bullet flying in
    [InlineData("Player", "Boss_Monk", false)]           // the selector differs in case only
    [InlineData("Player", "boss_monk ", false)]          // or by a blank
    [InlineData("Player", "boss_monk", true)]
    public void OnlyTheHeroEntersAndOnlyTheExactSelectorStartsTheBoss(string tag, string selector, bool starts)
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        // Set on the trigger already built, which bypasses the room reader; the reader refuses a
        // name such as Boss_Monk, as the last test shows.
        f.Trigger.GetComponent<bossTrigger>()!.scene_name = selector;
        // A shot with its tag replaced stands for both the enemy and the bullet, so the tag is
        // what tells the visitors apart.
        var visitor = tag == "Player" ? f.Hero : f.Shot(f.Hero.position + new System.Numerics.Vector3(0, 6, 0));
        visitor.tag = tag;
        visitor.position = f.Trigger.position;
        f.World.StepSeconds(3);
        Assert.Equal(starts, f.Boss<bossMonkBehavior>().active);
        Assert.Equal(starts, !f.Trigger.ActiveSelf);
        if (tag != "Player") Assert.False(f.Movement.onhold, "nothing but the hero is held");
    }

    [Theory]
    [InlineData("Boss_Monk")]
    [InlineData("boss_cat")]
    public void AnArenaWhoseTriggerNamesNoBossIsRefusedWithItsLineAndColumn(string selector)
    {
        var content = new Game.Content.GameContent(Game.Content.GameContent.FindRoot());
        var text = File.ReadAllText(content.Rooms.PathOf(ArenaFixture.Monk)).Replace("scene_name=boss_monk", "scene_name=" + selector);
        // FindIndex counts from 0 and the message counts lines from 1.
        var line = text.Split('\n').ToList().FindIndex(l => l.Contains("scene_name=")) + 1;
        var problems = new Game.Content.Rooms.RoomProblems();
        var w = new ArenaFixture(arena: null);
        var room = new Game.Content.Rooms.RoomReader(w.Prefabs, Game.Content.Scenes.SceneCatalogue.Contains)
            .Read(ArenaFixture.Monk, "arena.room", text, problems);
        Assert.Null(room);
        Assert.Contains($"arena.room:{line}:", problems.ToString());
        Assert.Contains($"scene_name is one of boss_evilcat, boss_skull, boss_monk (letter case counts), not \"{selector}\"", problems.ToString());
    }
}
