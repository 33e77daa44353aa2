/*
 * Checks how seed range text is parsed: a valid text gives a range and no problem, a wrong one
 * gives null and a message quoting the text.
 */
using Gatecrawler.Autoplay.Batch;

namespace Gatecrawler.Autoplay.Tests;

public class SeedRangeTests
{
    /// <summary>
    /// A single number is a range of one seed, and the last case ends at the largest ulong, where
    /// counting one past the end would wrap round.
    /// </summary>
    [Theory]
    [InlineData("1..100", 1ul, 100ul)]
    [InlineData("7", 7ul, 7ul)]
    [InlineData("18446744073709551614..18446744073709551615", 18446744073709551614ul, 18446744073709551615ul)]
    public void ARangeNamesItsSeedsBothEndsIncluded(string text, ulong first, ulong last)
    {
        var range = SeedRange.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.Equal(new SeedRange(first, last), range);
        var seeds = range!.Value.Seeds().ToList();
        Assert.Equal(range.Value.Count, (ulong)seeds.Count);
        Assert.Equal(last, seeds[^1]);
    }

    /// <summary>
    /// The last case spans 2 to the power 64 seeds, one more than a ulong can count, and must still
    /// be refused as too many.
    /// </summary>
    [Theory]
    [InlineData("1-100", "--seeds must be a whole number or a range FIRST..LAST such as 1..100, not '1-100'")]
    [InlineData("..5", "--seeds must be a whole number or a range FIRST..LAST such as 1..100, not '..5'")]
    [InlineData("-1..3", "--seeds must be a whole number or a range FIRST..LAST such as 1..100, not '-1..3'")]
    [InlineData("9..1", "--seeds '9..1' runs backwards: the first seed must not be above the last")]
    [InlineData("0..18446744073709551615", "--seeds '0..18446744073709551615' names more than 100000 seeds")]
    public void AWrongRangeIsRefusedNamingTheValue(string text, string message)
    {
        Assert.Null(SeedRange.Parse(text, out var problem));
        Assert.Equal(message, problem);
    }
}
