/*
 * Checks that HeroTuning turns its text form into values, derives further figures from them and
 * rejects broken input with a message that names the place. The parsing tests work on the text in
 * Good, whole or with one entry replaced; the last one loads the shipped file.
 */
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class TuningTests
{
    private const string Good = """
        walk_speed 50 px/s
        jump_speed 210
        jump_delay 0.1 s
        fall_multiplier 2.8
        low_jump_multiplier 2.0
        world_gravity 880  # comment
        gravity_scale 0.6
        dash_speed 144
        dash_time 0.15
        body_width 6
        body_height 12
        bullet_speed 240
        bullet_life 0.3
        """;

    [Fact]
    public void TheFileGivesEveryValueAndTheFiguresThatFollow()
    {
        var t = HeroTuning.Parse(Good, "hero.tuning");
        Assert.Equal(50, t.WalkSpeed);
        Assert.Equal(880, t.WorldGravity);
        Assert.Equal(24, t.DashDistance, 3); // ten steps of 2.4 px
        // Gravity scale plus the fall multiplier less one: 880 × (0.6 + 2.8 − 1) = 2112.
        Assert.Equal(880 * (0.6f + 1.8f), t.FallAcceleration, 2);
    }

    [Theory]
    [InlineData("walk_speed 50", "walk_speed 5O", "hero.tuning:1: \"walk_speed\" needs a number, not \"5O\"")]
    [InlineData("dash_time 0.15", "dash_time 0", "hero.tuning:9: \"dash_time\" must be above 0, not 0")]
    [InlineData("fall_multiplier 2.8", "fall_multiplier 0.5", "hero.tuning:4: \"fall_multiplier\" must be at least 1, not 0.5")]
    [InlineData("bullet_life 0.3", "bullet_life 0.3\nbullet_life 0.4", "hero.tuning:14: \"bullet_life\" is given twice")]
    [InlineData("jump_speed 210", "jump_sped 210", "hero.tuning:2: unknown tuning value \"jump_sped\"")]
    [InlineData("body_height 12", "", "hero.tuning: missing tuning value body_height")]
    public void ABrokenFileIsNamedWithItsLineAndValue(string line, string replacement, string message)
    {
        // Each search text occurs once in Good, so exactly one entry breaks. A missing value has
        // no line to point at, hence no number in that message.
        var e = Assert.Throws<Gatecrawler.Engine.Text.DataFileException>(() => HeroTuning.Parse(Good.Replace(line, replacement), "hero.tuning"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void TheShippedFileReads()
    {
        var t = HeroTuning.Load(HeroFixture.ContentRoot);
        // A range leaves room to retune the dash, while the walk speed is pinned.
        Assert.InRange(t.DashDistance, 20, 28);
        Assert.Equal(50, t.WalkSpeed);
    }
}
