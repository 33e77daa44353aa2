/*
 * Tests the numbers that rise over the hero when ammunition or gems are gained. The HUD prefab
 * compares the run's counts with those it saw before and creates a popup for an increase.
 * RoomWithHero takes one step so that the starting counts become the baseline; a test then changes
 * the run and steps again.
 */
using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Digits;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.Tests.State;

namespace Gatecrawler.Game.Tests.Presentation;

public class GainPopupTests
{
    private static RunStateFixture RoomWithHero()
    {
        var f = new RunStateFixture();
        // Starting above zero makes the baseline matter: if the first look counted as a gain, 10
        // and 3 would pop up.
        f.Run.ammo = 10;
        f.Run.gems_total = 3;
        f.LoadRoom("room", SceneKinds.GameScene, rt =>
        {
            var hero = rt.CreateObject("Hero");
            hero.tag = Tags.Player;
            hero.position = new Vector3(40, 16, 0);
            rt.Adopt(HudPrefab.Build(GameArt.Art));
        });
        f.World.Step();
        return f;
    }

    /// <summary>
    /// Filters for live bars whose first digit is active, so a popup that has already hidden its
    /// digits is not counted.
    /// </summary>
    private static List<BoostTextbar> Shown(RunStateFixture f) =>
        f.World.Runtime.Objects.Select(o => o.GetComponent<BoostTextbar>()).OfType<BoostTextbar>()
            .Where(b => b.gameObject.IsLive && b.firstDigit!.ActiveSelf).ToList();

    /// <summary>
    /// Strips the sprite name prefix and the blanks, so a 12 with an empty third place reads as
    /// "12".
    /// </summary>
    private static string Digits(BoostTextbar b) =>
        string.Concat(new[] { b.firstDigit, b.secondDigit, b.thirdDigit }.Select(d => d!.GetComponent<SpriteRenderer>()!.sprite!.name.Replace("popup_digit_", "").Replace("blank", "")));

    [Fact]
    public void Ammunition_and_gems_gained_rise_as_numbers_over_the_hero_and_go_away()
    {
        var f = RoomWithHero();
        f.Run.addAmmo(12);
        f.Run.increaseGemsTotal();
        f.World.Step(3);

        var shown = Shown(f);
        Assert.Equal(2, shown.Count);
        // The popup shows the gain of 12, not the new total. The colour sits on the digits, as the
        // bar object has no renderer of its own.
        Assert.Contains(shown, b => Digits(b) == "12" && b.GetComponent<SpriteRenderer>() is null && b.firstDigit!.GetComponent<SpriteRenderer>()!.color == new Color(0xf2, 0xc9, 0x4c));
        Assert.Contains(shown, b => Digits(b) == "1");
        Assert.All(shown, b => Assert.InRange(b.gameObject.position.Y, 16, 40));

        // They rise for 0.75 s and stay a second after arriving.
        f.World.StepSeconds(1.5);
        Assert.Equal(2, Shown(f).Count);
        f.World.StepSeconds(1.5);
        // Once finished, the popup objects must be gone, not merely hidden, or they would pile up
        // during a room.
        Assert.DoesNotContain(f.World.Runtime.Objects, o => o.GetComponent<GainPopup>() is not null);
    }

    [Fact]
    public void Losses_and_the_first_look_at_the_run_raise_nothing()
    {
        var f = RoomWithHero();
        f.Run.decreaseAmmo();
        // Drops the total from 3 to 0, so both counts fall and neither difference is a gain.
        f.Run.gems_total = 0;
        f.World.Step(3);
        Assert.DoesNotContain(f.World.Runtime.Objects, o => o.GetComponent<GainPopup>() is not null);
    }
}
