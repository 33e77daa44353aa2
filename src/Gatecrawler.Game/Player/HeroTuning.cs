using System.Globalization;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Player;

/// <summary>
/// Every hero tuning value, in designer units (pixels, pixels per second, seconds), read from
/// content/config/hero.tuning. The room checker reads the same values to know what the hero can reach.
/// </summary>
public sealed class HeroTuning
{
    public const string RelativePath = "config/hero.tuning";

    /// <summary>Run speed, px/s.</summary>
    public float WalkSpeed { get; private init; }
    /// <summary>Vertical speed a jump gives, px/s upwards.</summary>
    public float JumpSpeed { get; private init; }
    /// <summary>Least time between the latest jump and an air jump, s.</summary>
    public float JumpDelay { get; private init; }
    public float FallMultiplier { get; private init; }
    public float LowJumpMultiplier { get; private init; }
    /// <summary>Strength of the world's gravity, px/s², pointing down.</summary>
    public float WorldGravity { get; private init; }
    /// <summary>The hero body's share of the world gravity.</summary>
    public float GravityScale { get; private init; }
    /// <summary>Speed of the dash, px/s.</summary>
    public float DashSpeed { get; private init; }
    /// <summary>Length of one dash, s.</summary>
    public float DashTime { get; private init; }
    /// <summary>The hero's collision box, px.</summary>
    public float BodyWidth { get; private init; }
    public float BodyHeight { get; private init; }
    /// <summary>Bullet speed, px/s, and how long a bullet flies, s.</summary>
    public float BulletSpeed { get; private init; }
    public float BulletLife { get; private init; }

    /// <summary>Peak height of one jump with the button held to the top, px, as the game's 60 Hz steps give it.</summary>
    public float HeldJumpHeight => JumpPeak(held: true);

    /// <summary>Peak height of one jump whose button is let go right after the press, px.</summary>
    public float TappedJumpHeight => JumpPeak(held: false);

    /// <summary>Downward acceleration while falling, px/s².</summary>
    public float FallAcceleration => WorldGravity * (GravityScale + FallMultiplier - 1);

    /// <summary>
    /// Horizontal distance of one dash, px: the dash moves in every physics step that begins with time left,
    /// counted in the same float steps the game takes (so 0.15 s is ten steps, not nine).
    /// </summary>
    public float DashDistance
    {
        get
        {
            var dt = 1f / Clock.TicksPerSecond;
            var steps = 0;
            for (var left = DashTime; left > 0; left -= dt) steps++;
            return steps * DashSpeed * dt;
        }
    }

    /// <summary>
    /// The rise of one jump step by step as the game runs it: the press sets the speed in a frame; each later tick
    /// the body's gravity acts and moves it, then the arc shaping adds the low-jump gravity unless the button is held.
    /// </summary>
    private float JumpPeak(bool held)
    {
        const float dt = (float)Clock.TickSeconds;
        float v = JumpSpeed, y = 0;
        while (true)
        {
            v -= WorldGravity * GravityScale * dt;
            if (v <= 0) return y;
            y += v * dt;
            if (!held) v -= WorldGravity * (LowJumpMultiplier - 1) * dt;
        }
    }

    private static readonly string[] Keys =
    {
        "walk_speed", "jump_speed", "jump_delay", "fall_multiplier", "low_jump_multiplier", "world_gravity",
        "gravity_scale", "dash_speed", "dash_time", "body_width", "body_height", "bullet_speed", "bullet_life",
    };

    public static HeroTuning Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        if (!File.Exists(path)) throw new DataFileException($"{path}: the hero tuning file is missing");
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>
    /// Lines of "name value [unit words]", '#' starts a comment. Every name must be given once, every value must
    /// be a positive number (multipliers at least 1), so a typo cannot leave the hero with a silent zero.
    /// </summary>
    public static HeroTuning Parse(string text, string sourceName)
    {
        var values = new Dictionary<string, float>();
        foreach (var line in DataLines.Read(text, sourceName))
        {
            var key = line.words[0];
            if (Array.IndexOf(Keys, key) < 0)
                throw line.Error($"unknown tuning value \"{key}\" (known: {string.Join(", ", Keys)})");
            var word = line.words.Length < 2 ? "" : line.words[1];
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw line.Error($"\"{key}\" needs a number, not \"{word}\"");
            var atLeastOne = key.EndsWith("_multiplier", StringComparison.Ordinal);
            if (atLeastOne ? v < 1 : v <= 0)
                throw line.Error($"\"{key}\" must be {(atLeastOne ? "at least 1" : "above 0")}, not {word}");
            if (!values.TryAdd(key, v))
                throw line.Error($"\"{key}\" is given twice");
        }
        var missing = Keys.Where(k => !values.ContainsKey(k)).ToArray();
        if (missing.Length > 0)
            throw new DataFileException($"{sourceName}: missing tuning value{(missing.Length > 1 ? "s" : "")} {string.Join(", ", missing)}");
        return new HeroTuning
        {
            WalkSpeed = values["walk_speed"],
            JumpSpeed = values["jump_speed"],
            JumpDelay = values["jump_delay"],
            FallMultiplier = values["fall_multiplier"],
            LowJumpMultiplier = values["low_jump_multiplier"],
            WorldGravity = values["world_gravity"],
            GravityScale = values["gravity_scale"],
            DashSpeed = values["dash_speed"],
            DashTime = values["dash_time"],
            BodyWidth = values["body_width"],
            BodyHeight = values["body_height"],
            BulletSpeed = values["bullet_speed"],
            BulletLife = values["bullet_life"],
        };
    }
}
