/*
 * Tests that the HUD copies the run state to the screen: ammunition, hearts, heart capacity and
 * gems. HudRoom loads a room with the HUD prefab and exposes the run state and the ammoBarBehavior
 * that reads it. A test writes to the run state, steps a frame and then looks at the widgets,
 * since nothing changes on screen before the step. The last test leaves the run state out to show
 * how the HUD waits for it.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Tests.State;

namespace Gatecrawler.Game.Tests.Presentation;

public class HudTests
{
    private sealed class HudRoom
    {
        public HudRoom()
        {
            Fixture = new RunStateFixture();
            // The art is set before the room loads, so the HUD has its pictures available from its
            // first frame.
            Fixture.World.Runtime.Art = GameArt.Art;
            Fixture.LoadRoom("room", SceneKinds.GameScene, rt => rt.Adopt(HudPrefab.Build(GameArt.Art)));
            Bar = Fixture.World.Get(HudPrefab.HudName).GetComponent<ammoBarBehavior>()!;
        }

        public RunStateFixture Fixture { get; }
        public ammoBarBehavior Bar { get; }
        public HeroVariables Run => Fixture.Run;
        public void Step(int n = 1) => Fixture.World.Step(n);
    }

    /// <summary>
    /// Gives null when the widget has no sprite, so a missing picture fails a comparison by name
    /// instead of throwing.
    /// </summary>
    private static string? Picture(GameObject? o) => o!.GetComponent<ImageWidget>()!.sprite?.name;

    /// <summary>
    /// Zero and negative counts hide the panel. Their text is null because what a hidden panel says
    /// does not matter.
    /// </summary>
    [Theory]
    [InlineData(0, false, null)]
    [InlineData(-2, false, null)]
    [InlineData(7, true, "7")]
    [InlineData(99, true, "99")]
    public void The_ammunition_panel_shows_the_count_and_hides_when_the_gun_is_empty(int ammo, bool shown, string? text)
    {
        var room = new HudRoom();
        room.Run.ammo = ammo;
        room.Step();
        Assert.Equal(shown, room.Bar.ammo_bar!.ActiveSelf);
        if (text is not null) Assert.Equal(text, room.Bar.ammo_txt!.text);

        // The same HUD must show the panel again after it was hidden, so hiding may not stop the
        // updates.
        room.Run.ammo = 12;
        room.Step();
        Assert.True(room.Bar.ammo_bar.ActiveSelf);
        Assert.Equal("12", room.Bar.ammo_txt!.text);
    }

    [Fact]
    public void Hearts_show_their_count_every_frame_over_a_background_replaced_only_when_the_capacity_changes()
    {
        var room = new HudRoom();
        room.Run.hearts = 5;
        room.Run.totalHearts = 6;
        room.Step();
        Assert.Equal(HudPrefab.HeartsPicture(5), Picture(room.Bar.hearts_bar));
        Assert.Equal(HudPrefab.HeartSlotsPicture(6), Picture(room.Bar.hearts_bg));

        // Something else drawn over the background stays until the capacity really changes.
        var slots = room.Bar.hearts_bg!.GetComponent<ImageWidget>()!;
        // Puts a deliberately wrong picture in the background as a marker: if the HUD redrew the
        // slots without a change of capacity, the marker would disappear.
        slots.sprite = GameArt.Art.Sprite(HudPrefab.HeartSlotsPicture(0));
        room.Run.hearts = 3;
        room.Step(2);
        Assert.Equal(HudPrefab.HeartsPicture(3), Picture(room.Bar.hearts_bar));
        Assert.Equal(HudPrefab.HeartSlotsPicture(0), slots.sprite!.name);

        room.Run.totalHearts = 8;
        room.Step();
        Assert.Equal(HudPrefab.HeartSlotsPicture(8), slots.sprite!.name);
        // hearts_val holds the capacity last drawn, which is what the HUD compares against to
        // decide on a redraw.
        Assert.Equal(8, room.Bar.hearts_val);
    }

    [Fact]
    public void Every_half_heart_count_and_capacity_has_its_picture()
    {
        var room = new HudRoom();
        // Runs from 0 up to and including maxHearts, with count and capacity equal, so a gap at
        // either end of the picture set is found.
        for (var n = 0; n <= room.Run.maxHearts; n++)
        {
            room.Run.hearts = n;
            room.Run.totalHearts = n;
            room.Step();
            Assert.Equal(HudPrefab.HeartsPicture(n), Picture(room.Bar.hearts_bar));
            Assert.Equal(HudPrefab.HeartSlotsPicture(n), Picture(room.Bar.hearts_bg));
        }
        Assert.False(room.Fixture.World.LogLines.Contains("no picture"));
    }

    [Fact]
    public void A_capacity_of_1_on_the_first_frame_keeps_the_prefabs_own_background()
    {
        var room = new HudRoom();
        // Set before the first step, so the HUD meets this capacity on its first frame and not as
        // a later change.
        room.Run.totalHearts = 1;
        room.Run.hearts = 1;
        room.Step();
        Assert.Equal(1, room.Bar.hearts_val);
        Assert.Equal(HudPrefab.HeartSlotsPicture(1), Picture(room.Bar.hearts_bg));
    }

    [Fact]
    public void The_gem_total_is_copied_every_frame()
    {
        var room = new HudRoom();
        room.Run.gems_total = 1234;
        room.Step();
        // The total is shown as plain digits, without a thousands separator.
        Assert.Equal("1234", room.Bar.gem_txt!.text);
    }

    [Fact]
    public void Without_the_run_state_the_hud_waits_and_changes_nothing_until_it_appears()
    {
        // Uses a bare world instead of HudRoom, whose fixture would bring the run state with it.
        var w = new Gatecrawler.Testing.TestWorld();
        w.LoadScene("room", rt => rt.Adopt(HudPrefab.Build(GameArt.Art)));
        var bar = w.Get(HudPrefab.HudName).GetComponent<ammoBarBehavior>()!;
        w.Step(3);
        // The search for the run state fails quietly: the text stays empty and the panel stays on,
        // although an ammunition count of 0 would hide it.
        Assert.Null(bar.variables);
        Assert.Equal("", bar.ammo_txt!.text);
        Assert.True(bar.ammo_bar!.ActiveSelf);

        var run = HeroVariablesFactory.Ensure(w.Runtime, HeroVariablesClips.None);
        run.ammo = 4;
        // Two frames leave time to find the new run state in one and copy from it in the next.
        w.Step(2);
        Assert.Equal("4", bar.ammo_txt.text);
    }
}
