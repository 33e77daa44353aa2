/*
 * Tests the screen fades, both as bare step sequences and as components in a running scene.
 * FadeSequences yields once per step and takes its frame time from a function, so tests can drive
 * it by hand with quarter-second frames. The scene tests build the full canvas, which loads a
 * target scene once opaque, and the local canvas, which only covers the screen. Both canvases
 * begin with a one-second opening fade, so tests of a later fade must let that one finish first.
 */
using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class FadeTests
{
    private sealed class Scene
    {
        public Scene(bool startOpaque = true)
        {
            // The target must be registered for the load at the end of the fade to succeed; its
            // content is irrelevant, so it is empty.
            World.Runtime.Scenes.Register("scene_next", static _ => { });
            World.LoadScene("scene_fade", rt =>
            {
                Canvas = rt.Adopt(FadeCanvases.BuildFadeCanvas("scene_next"));
                Local = rt.Adopt(FadeCanvases.BuildLocalFadeCanvas());
            });
            // 1.2 seconds outlast the opening fade, leaving both panels clear and inactive.
            if (!startOpaque) World.StepSeconds(1.2);
        }

        public TestWorld World { get; } = new();
        public GameObject Canvas { get; private set; } = null!;
        public GameObject Local { get; private set; } = null!;
        public Fading Fading => Canvas.GetComponent<Fading>()!;
        public LocalFadeEffect LocalFade => Local.GetComponent<LocalFadeEffect>()!;
        public static CanvasGroup Group(GameObject canvas) => canvas.FindChild(FadeCanvases.PanelName)!.GetComponent<CanvasGroup>()!;
    }

    /// <summary>Runs a fade a step at a time at a quarter second per frame, noting the alpha after each step.</summary>
    private static List<float> QuarterSecondSteps(IEnumerator fade, CanvasGroup group, int steps)
    {
        var seen = new List<float>();
        // The count is tested before MoveNext, so no extra step is taken and the caller can
        // examine the next one itself. A fade that ends early gives a shorter list.
        for (var i = 0; i < steps && fade.MoveNext(); i++) seen.Add(group.alpha);
        return seen;
    }

    [Fact]
    public void AFadeToClearTakesFourQuarterSecondStepsAndSwitchesThePanelOffInTheFifth()
    {
        var panel = new GameObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 1;
        var fade = FadeSequences.ToClear(panel, group, () => 0.25f);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, QuarterSecondSteps(fade, group, 4));
        Assert.True(panel.ActiveSelf);
        // Alpha reached 0 in the fourth step, but the panel is switched off only when the sequence
        // resumes and ends.
        Assert.False(fade.MoveNext());
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AFadeToOpaqueFromNineTenthsIsHeldAtOneAndLoadsInThatStep()
    {
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        group.alpha = 0.9f;
        var loads = 0;
        var fade = FadeSequences.ToOpaque(group, () => 0.25f, () => loads++);
        // 0.9 + 0.25 would be 1.15; alpha is held at 1 and the load runs in the same step, not one
        // step later.
        Assert.True(fade.MoveNext());
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, loads);
        Assert.False(fade.MoveNext());
        // Finishing the sequence must not load a second time.
        Assert.Equal(1, loads);
    }

    [Fact]
    public void ASceneOpensClearWithinASecondAndItsPanelGoesOff()
    {
        var s = new Scene();
        s.World.Step(30);
        // Thirty frames are half of the fade; the range leaves room for a frame lost at the start.
        Assert.InRange(Scene.Group(s.Canvas).alpha, 0.4f, 0.6f);
        // 62 frames in total: 60 to reach zero and a little more for the step that switches the
        // panel off.
        s.World.Step(32);
        Assert.False(s.Canvas.FindChild(FadeCanvases.PanelName)!.ActiveSelf);
        Assert.False(s.Local.FindChild(FadeCanvases.PanelName)!.ActiveSelf);
    }

    [Fact]
    public void FadingToOpaqueLoadsItsTargetOnceOpaqueAndAnOpaquePanelLoadsNothing()
    {
        var s = new Scene(startOpaque: false);
        var panel = s.Canvas.FindChild(FadeCanvases.PanelName)!;
        // The opening fade left the panel inactive, so it has to be switched on before fading in
        // again.
        panel.SetActive(true);
        s.Fading.FadeIn();
        // After 59 of the 60 frames the panel is not yet opaque, so the old scene must still be
        // active.
        s.World.Step(59);
        Assert.Equal("scene_fade", s.World.Runtime.ActiveSceneName);
        s.World.Step(2);
        Assert.Equal("scene_next", s.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void AFadeToOpaqueOnAnOpaquePanelEndsAtOnceAndLoadsNothing()
    {
        var group = new GameObject("panel").AddComponent<CanvasGroup>();
        group.alpha = 1;
        var loads = 0;
        // The sequence ends before its first yield, so the load callback is not reached.
        Assert.False(FadeSequences.ToOpaque(group, () => 0.25f, () => loads++).MoveNext());
        Assert.Equal(0, loads);
    }

    [Fact]
    public void JustFadeInFromHalfReachesOpaqueInHalfASecondAndStays()
    {
        var s = new Scene(startOpaque: false);
        var panel = s.Local.FindChild(FadeCanvases.PanelName)!;
        panel.SetActive(true);
        Scene.Group(s.Local).alpha = 0.5f;
        s.LocalFade.SimpleFadeIn();
        // Half the range takes 30 frames, so 29 are just short and two more are enough.
        s.World.Step(29);
        Assert.True(Scene.Group(s.Local).alpha < 1);
        s.World.Step(2);
        Assert.Equal(1f, Scene.Group(s.Local).alpha);
        s.World.Step(60);
        Assert.Equal(1f, Scene.Group(s.Local).alpha);
        Assert.True(panel.ActiveSelf);
        // Unlike the fade of the full canvas, reaching opaque here loads no scene.
        Assert.Equal("scene_fade", s.World.Runtime.ActiveSceneName);
    }

    [Fact]
    public void FadeOutStartsTheOpeningFadeOnceInTheFirstFrameTheCanvasExists()
    {
        var w = new TestWorld();
        GameObject canvas = null!;
        w.LoadScene("scene_late", rt =>
        {
            canvas = FadeCanvases.BuildFadeCanvas();
            canvas.GetComponent<Fading>()!.enabled = false; // its own opening fade is not the one under test
            // The canvas enters the scene inactive, so the starter has to keep looking for it
            // frame after frame.
            canvas.SetActive(false);
            rt.Adopt(canvas);
            rt.CreateObject("starter").AddComponent<FadeOut>();
        });
        w.Step(10);
        var group = Scene.Group(canvas);
        // Ten frames without an active canvas leave alpha untouched, so the fade cannot have begun
        // early.
        Assert.Equal(1f, group.alpha);

        canvas.SetActive(true);
        w.Step();
        // This flag records that the fade was started, which keeps later frames from starting
        // another.
        Assert.True(w.Get("starter").GetComponent<FadeOut>()!.call);
        var afterFirst = group.alpha;
        Assert.True(afterFirst < 1f);
        w.Step(20);
        // One fade only: a second would take two steps a frame.
        Assert.Equal(afterFirst - 20 / 60f, group.alpha, 3);
    }
}
