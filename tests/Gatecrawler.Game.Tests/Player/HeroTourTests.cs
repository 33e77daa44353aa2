using System.Text;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Player;

/// <summary>
/// The recorded tour (Recordings/hero_tour.input, also used for the window screenshots) in the example start chamber
/// it was recorded in (a fixture, so new level art does not move its walls):
/// it does everything the hero can, and a recording of it replays to the same run tick for tick.
/// </summary>
public class HeroTourTests
{
    private const int Ticks = 580;
    private static readonly string Tour = Path.Combine(AppContext.BaseDirectory, "Player", "Recordings", "hero_tour.input");

    private sealed record Tick(long frame, float x, float y, int state, float facing, bool crunching, int bullets, int ammo);

    private static List<Tick> Play(IInputSource input, TextWriter? record = null)
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), Gatecrawler.Game.Tests.Content.RoomFixtures.Folder("Examples"));
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        w.Runtime.Input.AddSource(input);
        using var recorder = record is null ? null : new InputRecorder(w.Runtime.Input, record, w.Runtime.Random.Seed);
        Assert.True(w.Runtime.LoadSceneNow("scene_chamber"));
        var trace = new List<Tick>();
        for (var i = 0; i < Ticks; i++)
        {
            w.Step();
            var hero = w.Get(HeroObject.Name);
            trace.Add(new Tick(
                w.Runtime.Clock.frameCount, hero.position.X, hero.position.Y,
                hero.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter), hero.localScale.X,
                hero.GetComponent<PlayerMovement>()!.crunching,
                w.Runtime.Objects.Count(o => o.tag == Tags.Weapon && o.IsLive),
                w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!.ammo));
        }
        return trace;
    }

    [Fact]
    public void TheTourRunsJumpsHangsClimbsDashesAirJumpsAndShootsBothWays()
    {
        var trace = Play(ScriptedInputSource.FromFile(Tour));
        var states = trace.Select(t => t.state).ToHashSet();
        foreach (var s in new[] { HeroAnimState.Idle, HeroAnimState.Run, HeroAnimState.Air, HeroAnimState.Hang, HeroAnimState.Dash, HeroAnimState.Shoot })
            Assert.Contains((int)s, states);

        // Two bullets, one fired each way.
        Assert.Equal(2, trace[0].ammo - trace[^1].ammo);
        Assert.Contains(trace, t => t.bullets > 0 && t.facing > 0);
        Assert.Contains(trace, t => t.bullets > 0 && t.facing < 0);

        // The hang holds still at the first block's wall, and the climb ends standing on top of it (y 13.2).
        var hang = trace.Where(t => t.crunching && t.state == (int)HeroAnimState.Hang).ToList();
        Assert.True(hang.Count > 30);
        Assert.Single(hang.Select(t => (t.x, t.y)).Distinct());
        Assert.Contains(trace, t => t.frame > hang[^1].frame && t.state == (int)HeroAnimState.Idle && MathF.Abs(t.y - 13.2f) < 0.5f);

        // The air jump after the dash lifts him a full held jump above where the dash left him.
        var dashEnd = trace.Last(t => t.state == (int)HeroAnimState.Dash);
        var peak = trace.Where(t => t.frame > dashEnd.frame).Max(t => t.y);
        Assert.InRange(peak - dashEnd.y, 35, 45);

        // And he comes down on the floor (y −18.8) without leaving the room.
        Assert.Equal(-18.8f, trace[^1].y, 0.5);
    }

    [Fact]
    public void ARecordingOfTheTourReplaysTickForTick()
    {
        var recording = new StringBuilder();
        var first = Play(ScriptedInputSource.FromFile(Tour), new StringWriter(recording));
        var replay = Play(new ScriptedInputSource(InputScript.Parse(recording.ToString(), "recording")));
        Assert.Equal(first, replay);
    }
}
