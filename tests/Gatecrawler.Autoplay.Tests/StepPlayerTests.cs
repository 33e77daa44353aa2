/*
 * Draws the jump button's state as text, one character per tick from tick 0, and compares it with
 * the pattern expected for each manoeuvre.
 */
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Checking;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The jump button over a manoeuvre's ticks, as the game must see it for the simulated presses to happen.</summary>
public class StepPlayerTests
{
    /// <summary>
    /// A hash is a tick with the button held, a dot one with it up.
    /// </summary>
    private static string Levels(Manoeuvre m, int ticks) =>
        string.Concat(Enumerable.Range(0, ticks).Select(t => StepPlayer.JumpHeld(m, t) ? '#' : '.'));

    /// <summary>
    /// In the case with presses at 5 and 8, the tap holds ticks 0 and 1, the button is up until 5,
    /// held for 5 and 6, up at 7 so that 8 is a fresh press, then held.
    /// </summary>
    public static TheoryData<string, Manoeuvre, string> Cases => new()
    {
        { "held all along", new Manoeuvre(1, Manoeuvre.Always, true, Manoeuvre.Never, Manoeuvre.Never, Manoeuvre.Always), "##########" },
        { "a tap of three ticks", new Manoeuvre(1, Manoeuvre.Always, true, Manoeuvre.Never, Manoeuvre.Never, 3), "###......." },
        { "held, let go for a tick before the press at 5, held again", new Manoeuvre(1, Manoeuvre.Always, true, 5, Manoeuvre.Never, Manoeuvre.Always), "####.#####" },
        { "a tap, then presses at 5 and 8 held from the first", new Manoeuvre(1, Manoeuvre.Always, true, 5, 8, 2), "##...##.##" },
        { "a walk never touches the button", new Manoeuvre(1, Manoeuvre.Always, false, Manoeuvre.Never, Manoeuvre.Never, 0), ".........." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheButtonIsHeldAsTheSimulatorHoldsItAndLetGoBeforeEachPress(string why, Manoeuvre m, string expected)
    {
        // The pattern's length sets how many ticks are asked for.
        Assert.True(expected == Levels(m, expected.Length), $"{why}: expected {expected}, got {Levels(m, expected.Length)}");
    }
}
