/*
 * Pins how story pages type, complete, turn and end, by stepping a StoryFixture a known number of
 * ticks and reading its text, arrow, fade and indices. charIndex tells how far the typing is and
 * stringIndex which page is up, so together they show whether a press completed a page or turned
 * it. IntroAnimationTests stands apart, with a scene of its own for the dialog box's delay.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Story;

public class StoryPageTests
{
    [Theory]
    [InlineData(0, "oneNEWLINEtwo", "one\ntwo", "why: the marker on the first page")]
    [InlineData(1, "oneNEWLINEtwo", "one\ntwo", "why: on a later page, made a break only when it is reached")]
    [InlineData(1, "aNEWLINEbNEWLINEc", "a\nb\nc", "why: two markers on one page")]
    public void ALineBreakMarkerOnAnyPageIsTypedAsOneCharacter(int page, string written, string typed, string why)
    {
        var pages = new[] { "first", "second" };
        pages[page] = written;
        var f = new StoryFixture(StoryKind.Intro, pages);
        // Pages before the one under test are typed out first, so a single tap turns each.
        for (var i = 0; i < page; i++)
        {
            f.TypeToEnd();
            f.World.Tap(Control.Space);
        }
        f.TypeToEnd();
        Assert.Equal(typed, f.Shown);
        // The stored page is rewritten too: the first case ends with 7 characters, where its
        // written form has 13.
        Assert.True(f.Pages.strings[page] == typed, why);
        f.World.Step(12);
        // One past the page's length: the break counted once, and the typing has nothing left to add.
        Assert.Equal(typed.Length + 1, f.Pages.charIndex);
    }

    [Fact]
    public void TypingWaitsOneSecondThenShowsOneCharacterAtATime()
    {
        var f = new StoryFixture(StoryKind.Intro, "Hello there");
        f.World.StepSeconds(0.95);
        Assert.Equal("", f.Shown);
        Assert.Equal(0, f.Pages.charIndex);
        // 72 ticks have now passed, 12 beyond the first second; at 3 ticks a character about 4
        // show, and the range leaves room for rounding.
        f.World.StepSeconds(0.25);
        Assert.InRange(f.Shown.Length, 2, 5);
        Assert.StartsWith(f.Shown, "Hello there");
        Assert.False(f.ArrowShown);
    }

    [Fact]
    public void ATapDuringTypingShowsTheWholePageOnTheNextTickAndASecondTapTurnsIt()
    {
        var f = new StoryFixture(StoryKind.Intro, "A page long enough to tap through", "Next");
        f.World.StepSeconds(1.2);
        Assert.NotEqual(f.Pages.strings[0], f.Shown);
        f.Pages.TouchedScreen();
        f.World.Step(); // the frame that handles the tap
        f.World.Step();
        Assert.True(f.ArrowShown, "the arrow shows from the frame after the tap");
        f.World.Step(2); // the next typing tick, within 0.04 s of game time rounded up to whole ticks
        Assert.Equal(f.Pages.strings[0], f.Shown);
        Assert.Equal(0, f.Pages.stringIndex);

        f.Pages.TouchedScreen();
        f.World.Step();
        Assert.Equal(1, f.Pages.stringIndex);
        Assert.Equal(0, f.Pages.charIndex);
        f.World.Step(3);
        Assert.False(f.ArrowShown);
        Assert.Equal("", f.Shown);
    }

    [Fact]
    public void SpaceAndATapInOneFrameCompleteThePageAndTurnIt()
    {
        var f = new StoryFixture(StoryKind.Intro, "Typing this page", "Then this one");
        f.World.StepSeconds(1.2);
        f.Pages.TouchedScreen();
        // Tap steps one frame, which takes the key and the touch together; unlike two keys, they
        // count as two presses, the first completing the page and the second turning it.
        f.World.Tap(Control.Space);
        Assert.Equal(1, f.Pages.stringIndex);
        Assert.Equal(0, f.Pages.charIndex);
    }

    [Theory]
    [InlineData(new[] { Control.Space }, "why: Space, and Enter, which the bindings give to it")]
    [InlineData(new[] { Control.Z }, "why: Z")]
    [InlineData(new[] { Control.Jump }, "why: the pad's south button")]
    [InlineData(new[] { Control.Z, Control.Jump }, "why: the Z key presses Z and Jump at once, and must count once")]
    public void EachPageTurnKeyCountsOncePerFrame(Control[] pressed, string why)
    {
        var f = new StoryFixture(StoryKind.Intro, "Typing this page", "Then this one");
        f.World.StepSeconds(1.2);
        foreach (var c in pressed) f.World.Press(c);
        f.World.Step();
        // One press puts charIndex at the page's end, 16 here; a press counted twice would have
        // turned to page 1 and set charIndex back to 0.
        Assert.True(f.Pages.stringIndex == 0 && f.Pages.charIndex == f.Pages.strings[0].Length, why);
    }

    [Fact]
    public void TapsAfterACutscenesLastPageLeaveThePageOnScreenAndLeadOnToTheNextScene()
    {
        var f = new StoryFixture(StoryKind.Cutscene, "Only page");
        f.TypeToEnd();
        // The scene change takes longer than these six ticks, so the page can be checked while
        // taps keep coming.
        for (var i = 0; i < 3; i++)
        {
            f.Pages.TouchedScreen();
            f.World.Step(2);
            Assert.Equal("Only page", f.Shown);
            Assert.Equal(0, f.Pages.stringIndex);
            Assert.True(f.ArrowShown);
        }
        Assert.Equal("story", f.Scene);
        for (var i = 0; i < 90 && f.Scene == "story"; i++) f.World.Step();
        Assert.Equal(StoryFixture.After, f.Scene);
    }

    [Fact]
    public void OneTapAtTheIntroDialogsEndStartsTheFadeToTheNextScene()
    {
        var f = new StoryFixture(StoryKind.Intro, "First", "Last");
        f.World.StepSeconds(1.1); // the scene's opening fade is over
        f.TypeToEnd();
        f.World.Tap(Control.Z);
        f.TypeToEnd();
        Assert.Equal(0f, f.FadeAlpha);

        f.World.Tap(Control.Z);
        f.World.StepSeconds(0.5);
        // Half way through a fade of about one second, the old scene must still be active; 0.6 s
        // more takes it past the end.
        Assert.InRange(f.FadeAlpha, 0.4f, 0.6f);
        Assert.Equal("story", f.Scene);
        f.World.StepSeconds(0.6);
        Assert.Equal(StoryFixture.After, f.Scene);
    }

    [Fact]
    public void TheTypingClickIsHeardAtAGentleRateAndNotWithTheEffectsOff()
    {
        const string page = "abcdefghij klmnopqrst";
        var f = new StoryFixture(StoryKind.Intro, page);
        f.TypeToEnd();
        var clicks = f.Device.CountOf("click");
        // With 21 characters the upper bound is 11, so a click for each character would fail.
        Assert.InRange(clicks, 5, page.Length / 2 + 1);

        var muted = new StoryFixture(StoryKind.Intro, page);
        var run = HeroVariablesFactory.Ensure(muted.World.Runtime, HeroVariablesClips.None);
        muted.World.Step();
        // Switched off one tick in, while typing still waits out its first second, so no click can
        // sound before it.
        run.fxActive = false;
        muted.TypeToEnd();
        Assert.Equal(0, muted.Device.CountOf("click"));
    }
}

public class IntroAnimationTests
{
    [Fact]
    public void TheDialogBoxIsHiddenForItsFirstThreeSecondsThenShownUntilHidden()
    {
        var w = new Gatecrawler.Testing.TestWorld();
        // Set inside the build callback, which LoadScene runs before it returns.
        introAnimationBehavior dialog = null!;
        w.LoadScene("dialog", rt =>
        {
            dialog = rt.CreateObject("Dialog").AddComponent<introAnimationBehavior>();
            dialog.txtBox = rt.CreateObject("Text");
            dialog.invButton = rt.CreateObject("Button");
            dialog.dialogBox = rt.CreateObject("Box");
        });
        var parts = new[] { dialog.txtBox!, dialog.invButton!, dialog.dialogBox! };
        // 174 ticks, then 12 more, put the two checks on either side of the three-second mark.
        w.StepSeconds(2.9);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        w.StepSeconds(0.2);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        dialog.hideDialog();
        // Longer than the opening delay, so a timer that showed the box again would be caught.
        w.StepSeconds(5);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
    }
}
