/*
 * Tests the damage number display and the small component that restores a stored position. Display
 * builds a DamageTextbar with a sign and three digit renderers, an idle point and a target point
 * ten units above it. Calling showDamage picks the digit sprites, puts the object at the idle
 * point and makes the parts active; stepping the world then moves it to the target and hides it
 * after a delay. Sprites are named after their digits so that the shown number can be read back as
 * text.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Digits;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class DigitDisplayTests
{
    private static readonly Texture Page = new("page", 16, 1);
    // Entries 0…8 are the digits 1…9, entry 9 is 0, entry 10 blank: named so a failure reads.
    private static readonly List<Sprite> Digits = "1234567890_".Select((c, i) => new Sprite(c.ToString(), Page, new PixelRect(i, 0, 1, 1), default)).ToList();

    private sealed class Display
    {
        public Display()
        {
            World.LoadScene("room", rt =>
            {
                var o = rt.CreateObject("Damage");
                foreach (var name in new[] { "Sign", "First", "Second", "Third" })
                    rt.CreateObject(name, o).AddComponent<SpriteRenderer>();
                Bar = o.AddComponent<DamageTextbar>();
                Bar.sprites = Digits;
                Bar.sign = o.FindChild("Sign");
                Bar.firstDigit = o.FindChild("First");
                Bar.secondDigit = o.FindChild("Second");
                Bar.thirdDigit = o.FindChild("Third");
                Bar.idlePos = rt.CreateObject("Idle");
                // The depth of 5 differs from the 1 expected later, which shows that showDamage
                // sets the depth itself.
                Bar.idlePos.position = new Vector3(10, 20, 5);
                Bar.targetPos = rt.CreateObject("Target");
                Bar.targetPos.position = new Vector3(10, 30, 5);
                // Ten units at this speed make the glide last one second, the figure the timing
                // test counts on.
                Bar.speed = 10;
            });
            // The first frame lets the component start and hide its parts before a test calls
            // showDamage.
            World.Step();
        }

        public TestWorld World { get; } = new();
        public DamageTextbar Bar { get; private set; } = null!;
        public GameObject Root => Bar.gameObject;

        /// <summary>
        /// Reads the digits from left to right with _ for a blank; the sign is left out.
        /// </summary>
        public string Shown => string.Concat(new[] { Bar.firstDigit, Bar.secondDigit, Bar.thirdDigit }.Select(d => d!.GetComponent<SpriteRenderer>()!.sprite!.name));
        public bool PartsActive => new[] { Bar.sign, Bar.firstDigit, Bar.secondDigit, Bar.thirdDigit }.All(p => p!.ActiveSelf);
        /// <summary>
        /// Not the opposite of PartsActive: with only some parts active both are false, so a
        /// half-hidden display fails either check.
        /// </summary>
        public bool PartsHidden => new[] { Bar.sign, Bar.firstDigit, Bar.secondDigit, Bar.thirdDigit }.All(p => !p!.ActiveSelf);
    }

    /// <summary>
    /// Values are held to 0 through 999, so -3 shows as 0 and 12345 as 999. A number of one digit
    /// leaves two blanks and is shifted 3.5 to the right; 40 and 305 are not shifted.
    /// </summary>
    [Theory]
    [InlineData(7, "7__", 3.5f)]
    [InlineData(40, "40_", 0)]
    [InlineData(305, "305", 0)]
    [InlineData(0, "0__", 3.5f)]
    [InlineData(-3, "0__", 3.5f)]
    [InlineData(12345, "999", 0)]
    public void A_number_shows_its_digits_left_to_right_and_a_single_digit_is_moved_right(int value, string digits, float shift)
    {
        var d = new Display();
        d.Bar.showDamage(value);
        Assert.Equal(digits, d.Shown);
        Assert.True(d.PartsActive);
        Assert.Equal(new Vector3(10 + shift, 20, 1), d.Root.position);
        // The target moves by the same shift as the start, otherwise the number would drift
        // sideways as it rises.
        Assert.Equal(new Vector3(10 + shift, 30, 1), d.Bar.targetPos!.position);
    }

    [Fact]
    public void A_two_digit_number_after_a_one_digit_one_starts_from_the_original_point_again()
    {
        var d = new Display();
        d.Bar.showDamage(5);
        // The first call shifted both points to 13.5, so this one has to work from the original x
        // of 10 and not from the shifted one.
        d.Bar.showDamage(55);
        Assert.Equal("55_", d.Shown);
        Assert.Equal(new Vector3(10, 20, 1), d.Root.position);
        Assert.Equal(new Vector3(10, 30, 1), d.Bar.targetPos!.position);
    }

    [Fact]
    public void A_display_never_shown_stays_hidden()
    {
        var d = new Display();
        d.World.StepSeconds(3);
        Assert.True(d.PartsHidden);
        Assert.Equal("___", d.Shown);
    }

    [Theory]
    // Past the hide timer that a display resting at its goal starts on its first frame.
    [InlineData(1.1)]
    // While that timer is still pending: the new number cancels it and gets its own second.
    [InlineData(0.5)]
    public void A_shown_number_glides_at_its_speed_and_hides_a_second_after_arriving(double restBefore)
    {
        var d = new Display();
        d.World.StepSeconds(restBefore);
        d.Bar.showDamage(40);
        d.World.StepSeconds(0.5);
        // Half a second at speed 10 covers 5 of the 10 units, from 20 to 25.
        Assert.Equal(25, d.Root.position.Y, 3);
        d.World.StepSeconds(0.5);
        d.World.Step(2);
        Assert.Equal(new Vector3(10, 30, 1), d.Root.position);
        // In the 0.5 case the old timer would have run out halfway through the glide, so visible
        // parts here show that it was cancelled.
        Assert.True(d.PartsActive);

        // With the two extra frames this is about 0.93 seconds after arrival, just short of the
        // hide; the next 0.2 seconds pass it.
        d.World.StepSeconds(0.9);
        Assert.True(d.PartsActive);
        d.World.StepSeconds(0.2);
        Assert.True(d.PartsHidden);
    }

    [Fact]
    public void Restore_position_puts_the_object_at_the_stored_point()
    {
        var w = new TestWorld();
        damageTxtEffect effect = null!;
        w.LoadScene("room", rt =>
        {
            effect = rt.CreateObject("Number").AddComponent<damageTxtEffect>();
            (effect.posX, effect.posY, effect.posZ) = (3, -4, 2);
        });
        effect.gameObject.position = new Vector3(50, 50, 50);
        // Takes effect at once, without a step of the world.
        effect.restorePosition();
        Assert.Equal(new Vector3(3, -4, 2), effect.gameObject.position);
    }
}
