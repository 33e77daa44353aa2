/*
 * Checks the timing of the sphere burst, in which a container turns by a given angle and then
 * launches eight spheres. Burst builds the attack in a scene of its own without a boss, and
 * FramesToLaunch steps that world until deploy is set. Each test calls resetSpherePattern between
 * the two to start the turn.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Tests.Enemies;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Bosses;

public class SphereTests
{
    /// <summary>
    /// The frame is caught inside the load callback, because the scene adopts it there. Children
    /// without a SphereMover give null and are dropped by OfType, so the list holds spheres only.
    /// </summary>
    private static (TestWorld w, SphereAttackBehavior burst, List<SphereMover> spheres) Burst(float turn)
    {
        var w = new TestWorld();
        w.Runtime.Art = CombatFixture.Art;
        var look = BossLook.Load(CombatFixture.Art, GameContent.FindRoot(), w.Runtime.Log);
        GameObject frame = null!;
        w.LoadScene("arena", rt => frame = rt.Adopt(SpherePrefab.Build(look, boss: null, turn, glide: 22, reach: 220)));
        w.Step();
        var burst = frame.FindChild("SphereContainer")!.GetComponent<SphereAttackBehavior>()!;
        var spheres = frame.Children.Select(c => c.GetComponent<SphereMover>()).OfType<SphereMover>().ToList();
        return (w, burst, spheres);
    }

    /// <summary>Frames from the burst until the spheres are launched.</summary>
    private static int FramesToLaunch(TestWorld w, SphereAttackBehavior burst)
    {
        // Counting starts at 1, so a launch on the first step returns 1, as a turn of 0 expects.
        // After 999 steps without a launch the test fails instead of looping for ever.
        for (var frames = 1; frames < 1000; frames++)
        {
            w.Step();
            if (burst.deploy) return frames;
        }
        throw new Xunit.Sdk.XunitException("the spheres were never launched");
    }

    [Theory]
    [InlineData(180, 180)] // three seconds at 60 frames per second
    [InlineData(90, 90)]
    [InlineData(45, 45)]
    [InlineData(0, 1)]     // no turn: launched on the first frame, straight from the centre
    public void TheContainerTurnsADegreeAFrameAndLaunchesOnTheFrameTheTurnCompletes(float turn, int frames)
    {
        var (w, burst, spheres) = Burst(turn);
        Assert.Equal(8, spheres.Count);
        burst.resetSpherePattern();
        Assert.All(spheres, s => Assert.True(s.gameObject.ActiveSelf && !s.ready));
        Assert.Equal(frames, FramesToLaunch(w, burst));
        Assert.All(spheres, s => Assert.True(s.ready));
        Assert.False(burst.rotate);
    }

    [Fact]
    public void ASecondBurstDuringTheTurnGathersTheSpheresAndStartsTheTurnAgain()
    {
        var (w, burst, spheres) = Burst(90);
        var centre = burst.gameObject.position;
        burst.resetSpherePattern();
        // Fifty steps leave the 90-degree turn unfinished. Had the second burst merely carried on,
        // the launch would come 40 frames later; the 90 expected below shows a turn begun again
        // from zero.
        w.Step(50);
        Assert.NotEqual(centre, spheres[0].gameObject.position);
        burst.resetSpherePattern();
        Assert.Equal(0, burst.gameObject.rotation);
        Assert.All(spheres, s => Assert.Equal(centre, s.gameObject.position));
        Assert.Equal(90, FramesToLaunch(w, burst));
    }
}
