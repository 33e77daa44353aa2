using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Tests.Level;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>
/// A whole run through the game's own room files: for several seeds, every level 0 … 4 is generated, every room of
/// it is entered through the gates from its neighbour, the hero arrives at the right entrance and stands there, the
/// room wears its level's look, and the exit leads on to the next level. Walkers are taken out of each room as it
/// loads: this walk is about the rooms and their wiring, not the fight.
/// </summary>
public class RealRoomTraversalTests
{
    private const int LoadTicks = 240;

    /// <summary>The one look every room of a level shows, whichever tile set its file was drawn in.</summary>
    private static readonly string[] TileSetOfLevel = { "crypt", "mire", "catacomb", "abyss", "ember" };

    private sealed class Run
    {
        private readonly TestWorld w;
        private LevelWalk? walk;

        public Run(ulong seed)
        {
            w = new TestWorld(seed);
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(w.Runtime, content);
            State = GameSetup.PrepareDirectStart(w.Runtime, content);
        }

        public HeroVariables State { get; }
        public string Shown => w.Runtime.ActiveSceneName;
        private LevelWalk Walk => walk!;
        public IEnumerable<string> Log => w.LogLines.Lines.Select(l => l.line);

        private GameObject Hero => w.Get(HeroObject.Name);

        private string Target(string gate) =>
            w.Runtime.FindIncludingInactive(gate)?.GetComponent<GateBehavior>()?.nextLevelName ?? "";

        private void Settle()
        {
            w.Step();
            foreach (var enemy in w.Runtime.Objects.Where(o => o.tag == Tags.Enemy).ToList()) w.Runtime.Destroy(enemy);
            w.Step();
        }

        public void EnterLevelManager()
        {
            w.Runtime.LoadSceneNow(LevelScenes.LevelManager);
            for (var i = 0; !Shown.StartsWith("scene_chamber", StringComparison.Ordinal); i++)
            {
                Assert.True(i < LoadTicks, $"the level manager never loaded a chamber (showing \"{Shown}\")");
                w.Step();
            }
            Settle();
            ReadLevel();
        }

        private proceduralBehavior Manager =>
            w.Runtime.FindIncludingInactive(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!;

        /// <summary>Generates the template's level again and again, as a new level would be, until that template is drawn.</summary>
        public int GenerateTemplate(int template)
        {
            var level = TemplateDraw.Until(template, () => (Manager.template, State.currentLevel), wanted =>
            {
                State.currentLevel = wanted;
                Manager.firstRun = false;
                Manager.generateGrid();
                w.Step(2);
            });
            Settle();
            ReadLevel();
            return level;
        }

        private void ReadLevel() => walk = new LevelWalk(Manager.levelArray, () => Shown, Target, Through, CheckArrival);

        /// <summary>Puts the hero into the gate's trigger and runs until another scene shows.</summary>
        private void Through(string gate)
        {
            var before = Shown;
            Hero.position = w.Runtime.FindIncludingInactive(gate)!.position;
            for (var i = 0; Shown == before; i++)
            {
                Assert.True(i < LoadTicks, $"{gate} of {before} (to \"{Target(gate)}\") loaded nothing");
                w.Step();
            }
            Settle();
        }

        /// <summary>The hero stands at the entrance beside the gate back to where he came from, on the floor, in the room.</summary>
        private void CheckArrival(int from)
        {
            var n = Walk.Here;
            Assert.Equal(n, w.Settings.GetInt(SettingsKeys.RoomId));
            var category = w.Get(openSceneBehavior.ObjectName).GetComponent<openSceneBehavior>()!.currentSceneName;
            var entrance = Walk.GateTo(from) switch
            {
                RoomParts.GatePositive => RoomParts.PosX,
                RoomParts.GateNegative => RoomParts.NegX,
                _ => RoomParts.PosCrossX,
            };
            // The right-hand end of a negative upper row takes the hero in at posX, though he came through the negative gate.
            if (n <= -11 && category is RoomCategoryNames.OneWayPos or RoomCategoryNames.ExitPos) entrance = RoomParts.PosX;
            var marker = w.Get(entrance).position;
            Assert.True(Vector3.Distance(marker, Hero.position) < 0.5f, $"{Shown} (room {n}) entered from {from}: hero at {Hero.position}, {entrance} at {marker}");
            w.Step(30);
            Assert.True(MathF.Abs(Hero.position.Y - marker.Y) < 1f, $"{Shown}: the hero does not stand at {entrance} but went to {Hero.position}");
            Assert.Equal(Shown, w.Runtime.ActiveSceneName);
            Assert.Equal(TileSetOfLevel[State.currentLevel], w.Get(RoomBuilder.GroundName).GetComponent<RoomGround>()!.tileSet);
            Assert.Equal(TileSetOfLevel[State.currentLevel], w.Get(RoomBuilder.SurroundName).GetComponent<Engine.Rendering.TileLayer>()!.tileSet!.name);
        }

        /// <summary>Visits the whole level, walks from the chamber to the exit and leaves through its outer gate.</summary>
        public void PlayLevel(int level)
        {
            Assert.Equal(level, State.currentLevel);
            Assert.Equal(LevelScenes.FirstSceneOf(level), Shown);
            Assert.True(Vector3.Distance(RoomGeometry.ChamberStart, Hero.position) < 1f, $"level {level} begins with the hero at {Hero.position}");

            Walk.Explore();
            Assert.Equal(Walk.SceneOfRoom.Keys.Order(), Walk.Visited.Order());
            Assert.Equal(0, Walk.Here);
            Walk.LeaveThroughTheExit();
            for (var i = 0; State.currentLevel == level; i++)
            {
                Assert.True(i < LoadTicks, $"the exit of level {level} did not lead to the next level");
                w.Step();
            }
            if (level + 1 >= 5) return;
            for (var i = 0; Shown != LevelScenes.FirstSceneOf(level + 1); i++)
            {
                Assert.True(i < LoadTicks, $"level {level + 1} never began (showing \"{Shown}\")");
                w.Step();
            }
            Settle();
            ReadLevel();
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(23UL)]
    [InlineData(456UL)]
    [InlineData(7890UL)]
    public void EveryLevelIsWalkedThroughTheRealRoomsFromTheChamberToTheExit(ulong seed)
    {
        var run = new Run(seed);
        run.EnterLevelManager();
        for (var level = 0; level < 5; level++) run.PlayLevel(level);
        Assert.Equal(5, run.State.currentLevel);
        // Past level 4 the boss stage follows; its room is not part of this set.
        Assert.DoesNotContain(run.Log, l => l.Contains("cannot load", StringComparison.Ordinal) && !l.Contains(SceneKinds.BossFight, StringComparison.Ordinal));
    }

    public static IEnumerable<object[]> Templates => Enumerable.Range(0, GridTemplates.Count).Select(t => new object[] { t });

    /// <summary>Every layout once, so each merchant, one-way and exit placement meets the real rooms.</summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplatesLevelIsWalkedThroughTheRealRooms(int template)
    {
        var run = new Run((ulong)(500 + template));
        run.EnterLevelManager();
        var level = run.GenerateTemplate(template);
        run.PlayLevel(level);
        Assert.Equal(level + 1, run.State.currentLevel);
    }
}
