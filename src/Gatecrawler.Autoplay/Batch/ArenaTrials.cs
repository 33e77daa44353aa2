using System.Globalization;
using System.Numerics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Game;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Batch;

/// <summary>How one fight in a boss arena ended: won when the boss handed over to its next scene.</summary>
public sealed record ArenaResult(ulong Seed, string Arena, bool Won, int HeartsAtStart, int HeartsLost, long Ticks, string Why, IReadOnlyList<string> Hurts)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"seed {Seed}: {(Won ? "won" : "lost")} {Arena} in {Ticks / (double)Clock.TicksPerSecond:0.0} s, {HeartsLost} of {HeartsAtStart} half hearts lost{(Won ? "" : $" ({Why})")}")
        + (Hurts.Count > 0 ? "; hurt by " + string.Join(", ", Hurts) : "");
}

/// <summary>
/// The bot against one boss: the arena opened directly, as a new game's direct start would, with the hero given a
/// set number of half hearts, played until the boss hands over, the hero dies or the game time runs out.
/// </summary>
public static class ArenaTrials
{
    /// <summary>Half hearts: what a run often still has at the bosses, and the run state's cap.</summary>
    public const int DefaultHearts = 4, MostHearts = 8;

    /// <param name="ammo">The bullets he starts with; null: a new game's.</param>
    public static ArenaResult Fight(Runtime runtime, GameContent content, ulong seed, string arena, int hearts, long budgetTicks, int? ammo = null)
    {
        var run = GameSetup.PrepareDirectStart(runtime, content, arena);
        if (!runtime.LoadSceneNow(arena)) return new ArenaResult(seed, arena, false, hearts, 0, 0, $"{arena} did not load (see the log)", []);
        run.hearts = hearts;
        run.totalHearts = Math.Max(run.totalHearts, hearts);
        if (ammo is { } bullets) run.ammo = bullets;
        var bot = new Autopilot(runtime, content, new RunJournal(seed, _ => { }), budgetTicks);
        runtime.Input.AddSource(bot);
        var next = runtime.Find(BossBehaviour.ObjectName)?.GetComponent<BossBehaviour>()?.next_scene;
        var start = runtime.Ticks;
        string? why = null;
        var hurts = new List<string>();
        var left = run.hearts;
        while (why is null)
        {
            runtime.Tick();
            var shown = runtime.ActiveSceneName;
            if (shown != arena)
            {
                if (shown != next) why = $"{shown} was shown instead of the boss's next scene {next}";
                break;
            }
            if (run.hearts < left) hurts.Add(string.Create(CultureInfo.InvariantCulture, $"{Harm(runtime)} at {(runtime.Ticks - start) / (double)Clock.TicksPerSecond:0.0} s"));
            left = run.hearts;
            if (run.death) why = "the hero died";
            else if (runtime.Ticks - start > budgetTicks) why = $"no end within {budgetTicks / Clock.TicksPerSecond} s";
            else if (bot.Done) why = bot.Journal.Why;
        }
        return new ArenaResult(seed, arena, why is null, hearts, run.death ? hearts : hearts - run.hearts, runtime.Ticks - start, why ?? "", hurts);
    }

    /// <summary>What touches the hero: a boss's harmful part by its owner's name and pose, anything else by its own name.</summary>
    private static string Harm(Runtime runtime)
    {
        if (runtime.Find(HeroObject.Name) is not { } hero) return "something unseen";
        var harms = new List<GameObject>();
        runtime.FindAllWithTag(Tags.Enemy, harms);
        runtime.FindAllWithTag(Tags.Boss, harms);
        var nearest = harms.MinBy(o => Vector2.DistanceSquared(new Vector2(o.position.X, o.position.Y), new Vector2(hero.position.X, hero.position.Y + HeroCenter)));
        if (nearest is null) return "something unseen";
        var named = nearest.Parent is { } owner && nearest.name == "Hurtbox" ? owner : nearest;
        var pose = named.GetComponent<Animator>()?.GetInteger(AnimatorController.StateParameter);
        return pose is { } p ? $"{named.name} (pose {p})" : named.name;
    }

    /// <summary>World units from the hero's feet to the middle of his body.</summary>
    private const float HeroCenter = 6;

    /// <summary>Wins, losses, and the hearts and time the wins took.</summary>
    public static string Summary(IReadOnlyList<ArenaResult> results)
    {
        var won = results.Where(r => r.Won).ToList();
        var text = $"{(results.Count > 0 ? results[0].Arena : "no arena")}: won {won.Count} of {results.Count}";
        if (won.Count == 0) return text;
        return text + string.Create(CultureInfo.InvariantCulture,
            $"; wins lost {won.Average(r => r.HeartsLost):0.0} half hearts on average (most {won.Max(r => r.HeartsLost)}) and took {won.Average(r => r.Ticks) / Clock.TicksPerSecond:0} s on average (longest {won.Max(r => r.Ticks) / (double)Clock.TicksPerSecond:0})");
    }
}
