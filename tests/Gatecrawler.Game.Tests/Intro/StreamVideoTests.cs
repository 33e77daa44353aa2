/*
 * Plays the intro scene with a decoder under the test's control and follows it from the first log
 * line to the menu, then checks the timing of the logo animation. The video tests build a fixture
 * from a decoder, a file location and sometimes limits, step its world, and read the logged video
 * lines and the active scene. Between them they cover a normal clip, a late one, a failing or
 * missing one, and one that waits or runs too long. The logo tests need no video: they step a
 * small scene and note the ticks at which the transition state appears.
 */
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Video;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Intro;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Intro;

public class StreamVideoTests
{
    [Fact]
    public void AClipOfTwelveAndAHalfSecondsLogsEachWholeSecondFromZeroToTwelveThenOpensTheMenu()
    {
        var f = new IntroFixture(FakeVideoDecoder.Clip(12.5), IntroFixture.SomeFile);
        Assert.True(f.StepUntilMenu(15));
        var lines = f.VideoLines;
        // "Preparing Video" is absent here: it is expected only where the clip is not ready at the
        // start, as in the tests of a late or failing video.
        Assert.Equal(new[] { "Done Preparing Video", "Playing Video" }, lines.Take(2));
        Assert.Equal("Done Playing Video", lines[^1]);
        // Drops the two opening lines and the closing one, so that whatever else was logged in
        // between must be a time line.
        var times = lines.Skip(2).SkipLast(1).ToList();
        Assert.All(times, t => Assert.StartsWith("Video Time: ", t));
        var seconds = times.Select(t => int.Parse(t["Video Time: ".Length..])).ToList();
        // Distinct keeps the order of first appearance, so this demands 0 to 12 with no gap; the
        // last half second still counts as second 12.
        Assert.Equal(Enumerable.Range(0, 13), seconds.Distinct());
        // Comparing the list with its sorted self shows that the logged time never runs backwards.
        Assert.Equal(seconds.Order(), seconds);
        // 12.5 s at 60 frames a second makes 750 lines, with two to spare on either side.
        Assert.InRange(seconds.Count, 12.5 * 60 - 2, 12.5 * 60 + 2); // one line a frame
        Assert.All(f.World.LogLines.Lines.Where(l => l.line.StartsWith("Video Time", StringComparison.Ordinal)), l => Assert.Equal(LogLevel.Warning, l.level));
    }

    [Fact]
    public void TheProgramOpensOnTheIntroWhichPlaysTheConfiguredClipAndThenTheMenu()
    {
        var decoder = FakeVideoDecoder.Clip(2);
        var w = new TestWorld();
        GameSetup.Install(w.Runtime, new GameContent(GameContent.FindRoot()));
        w.Runtime.Video.Decoder = decoder;
        Assert.True(w.Runtime.LoadSceneNow(GameSetup.StartScene));
        Assert.Equal(IntroScreen.Name, w.Runtime.ActiveSceneName);
        Assert.EndsWith(Path.Combine("content", "video", "intro.m4v"), w.Get(IntroScreen.VideoObjectName).GetComponent<StreamVideo>()!.location!.file);
        // The clip lasts 2 s; the extra 0.1 s leaves six frames for the change to the menu.
        w.StepSeconds(2.1);
        Assert.Equal(SceneKinds.Enter, w.Runtime.ActiveSceneName);
    }

    [Fact]
    public void APreparationLongerThanASecondIsWaitedForOnceAndThePictureStillComesWhenItIsReady()
    {
        // The empty callback feeds nothing, so the clip stays unprepared until the test itself
        // adds frames further down.
        var decoder = new FakeVideoDecoder(_ => { });
        var f = new IntroFixture(decoder, IntroFixture.SomeFile);
        Assert.Equal("Preparing Video", f.VideoLines.Single());
        f.World.StepSeconds(1);
        Assert.Equal(new[] { "Preparing Video", "Done Preparing Video", "Playing Video" }, f.VideoLines.Take(3));
        // The log already says "Done Preparing Video", yet the player is not prepared: the lines
        // follow the one-second wait and not the decoder.
        Assert.False(f.Video.moviePlayer!.isPrepared);

        // The picture arrives late: it is shown, and the video plays to its end.
        FakeVideoDecoder.AddFrames(decoder.Last!, 60, shade: 77);
        decoder.Last!.Finish();
        f.World.Step(2);
        // The shade given to the late frames turns up in the texture, which proves that the
        // picture on show came from the decoder.
        Assert.Equal(77, f.Video.image!.texture!.pixels[0]);
        Assert.True(f.StepUntilMenu(3));
        Assert.Contains("Done Playing Video", f.VideoLines);
    }

    [Fact]
    public void KeysAndTouchesDuringTheVideoChangeNothing()
    {
        var f = new IntroFixture(FakeVideoDecoder.Clip(3), IntroFixture.SomeFile);
        f.World.Step(30);
        foreach (var c in new[] { Control.Space, Control.Z, Control.Jump, Control.Fire })
        {
            f.World.Tap(c);
            f.World.Touch(1, TouchPhase.Down, 80, 70);
            f.World.Step();
            f.World.Touch(1, TouchPhase.Up, 80, 70);
            f.World.Step();
        }
        Assert.Equal(IntroFixture.Scene, f.World.Runtime.ActiveSceneName);
        Assert.True(f.Video.moviePlayer!.isPlaying);
        // The 30 frames before the loop and at least 8 within it come to 0.63 s or a little more.
        // A paused, restarted or skipped video would fall outside this range.
        Assert.InRange(f.Video.moviePlayer.time, 0.6, 0.75);
    }

    [Fact]
    public void WithoutADecoderOneWarningIsWrittenAndTheMenuOpensAtOnce()
    {
        var f = new IntroFixture(new NoVideoDecoder(), IntroFixture.SomeFile);
        f.World.Step();
        Assert.True(f.OnMenu);
        Assert.Empty(f.VideoLines);
        // Single with a condition demands exactly one match, so a warning repeated on each frame
        // would fail here.
        var warning = Assert.Single(f.Warnings, w => w.line.Contains("intro video", StringComparison.Ordinal));
        Assert.Contains("no video decoder", warning.line);
    }

    [Fact]
    public void AFailingOrMissingVideoLeadsToTheMenuAfterTheOneWait()
    {
        // The decoder reports its failure as soon as it is asked for the clip; the second fixture
        // has a working decoder but no location. Both must take the same path.
        var failing = new IntroFixture(new FakeVideoDecoder(feed => feed.Fail("the server said 404")), IntroFixture.SomeFile);
        var none = new IntroFixture(FakeVideoDecoder.Clip(3), location: null);
        foreach (var f in new[] { failing, none })
        {
            f.World.StepSeconds(1);
            // All four lines fall within the one second of waiting, and the menu follows on the
            // next step.
            Assert.Equal(new[] { "Preparing Video", "Done Preparing Video", "Playing Video", "Done Playing Video" }, f.VideoLines);
            f.World.Step();
            Assert.True(f.OnMenu);
        }
    }

    [Fact]
    public void ASourceThatKeepsTheVideoWaitingIsLeftOnceItsWaitsAddUpToTheLimit()
    {
        // One picture, then none: never long enough for a stall, but the waits add up (in real time).
        var f = new IntroFixture(FakeVideoDecoder.Clip(1.0 / 30, ends: false), IntroFixture.SomeFile,
            new VideoLimits { stallSeconds = 60, maxWaitingSeconds = 0.5 });
        // The stall limit of 60 s is out of reach, so only the 0.5 s allowed for waits in all can
        // end this video.
        var seconds = f.PlayUntilMenu(4);
        Assert.True(f.OnMenu);
        // The upper bound is generous because the waits are measured in real time.
        Assert.InRange(seconds, 0.5, 3);
        Assert.Contains(f.World.LogLines.Lines, l => l.line.StartsWith("intro video: the video waited ", StringComparison.Ordinal) && l.line.EndsWith(" s in all for its pictures", StringComparison.Ordinal));
    }

    [Fact]
    public void AVideoLongerThanThePlayingLimitIsCutThere()
    {
        var f = new IntroFixture(FakeVideoDecoder.Clip(20, ends: false), IntroFixture.SomeFile, new VideoLimits { maxPlaySeconds = 2 });
        // 1.9 s stays below the limit of 2 s, and the further 0.2 s passes it at 2.1 s.
        Assert.False(f.StepUntilMenu(1.9));
        Assert.True(f.StepUntilMenu(0.2));
        Assert.Contains(f.World.LogLines.Lines, l => l.line.StartsWith("intro video: the video reached the longest playing time", StringComparison.Ordinal));
    }
}

public class LogoTransitionTests
{
    [Fact]
    public void TheTransitionStartsTwoSecondsAfterTheLogoAndThenEveryTenWhetherOrNotTheLastEnded()
    {
        var w = new TestWorld();
        Animator animator = null!;
        w.LoadScene("logo", rt =>
        {
            var logo = rt.CreateObject("Logo");
            animator = logo.AddComponent<Animator>();
            logo.AddComponent<LogoTransition>();
        });
        var logoTransition = w.Get("Logo").GetComponent<LogoTransition>()!;
        int State() => animator.GetInteger(AnimatorController.StateParameter);

        var starts = new List<double>();
        // 33 s is 1,980 ticks: enough for the fourth start at 32 s and too short for a fifth at 42
        // s.
        for (var tick = 1; tick <= 60 * 33; tick++)
        {
            w.Step();
            // The state is changed again right after each start is noted, so one start is not
            // counted on several ticks.
            if (State() != (int)LogoAnimState.Transition) continue;
            starts.Add(Math.Round(tick / 60.0, 2));
            // The transition of the second cycle never ends: the third starts all the same.
            if (starts.Count != 2) logoTransition.backToIdle();
            else animator.SetInteger(AnimatorController.StateParameter, 7);
        }
        // The start at 22 s is the telling one, since the transition begun at 12 s was not sent
        // back to idle.
        Assert.Equal(new[] { 2.0, 12.0, 22.0, 32.0 }, starts);
    }
}
