/*
 * Plays the whole bot through the merchant's room and checks hearts, gems and the journal once he
 * has left. Each test hands Play two callbacks: one sets hearts and gems before the scene loads,
 * the other changes the room's objects once it has loaded and before the bot is attached. The
 * tests then read the end state from the returned record, whose run variables are the same object
 * the first callback changed.
 */
using System.Numerics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The bot keeping its hearts up in the shipped merchant's room: a drop fetched off its way, wares bought again and again.</summary>
public sealed class PickupEconomyTests
{
    private const string Shop = "scene_merchant_pos_1";
    /// <summary>
    /// 2400 ticks, passed to the bot and also bounding the loop that steps the world.
    /// </summary>
    private const int Ticks = 40 * 60;

    private sealed record Played(RunJournal Journal, HeroVariables Run, Runtime Runtime);

    /// <summary>The whole bot in the merchant's room, the room set up by <paramref name="arrange"/> once loaded, until he leaves it.</summary>
    private static Played Play(string scene, int level, ulong seed, Action<HeroVariables> prepare, Action<Runtime, GameObject> arrange)
    {
        var w = new TestWorld(seed);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var run = GameSetup.PrepareDirectStart(w.Runtime, content, scene, level);
        prepare(run);
        Assert.True(w.Runtime.LoadSceneNow(scene));
        arrange(w.Runtime, w.Runtime.Find(HeroObject.Name)!);
        var journal = new RunJournal(seed, _ => { });
        var bot = new Autopilot(w.Runtime, content, journal, Ticks);
        w.Runtime.Input.AddSource(bot);
        // A second visit in the journal means he has walked into another room; a timeout or a bot
        // that is done ends the loop too, so the count is asserted afterwards.
        for (var t = 0; t < Ticks && journal.Visits.Count < 2 && !bot.Done; t++) w.Step();
        Assert.True(journal.Visits.Count >= 2, $"he did not leave the room ({journal.Why})");
        return new Played(journal, run, w.Runtime);
    }

    /// <summary>
    /// Lazy, so the active filter runs while the caller enumerates; the test that switches wares
    /// off copies the result to a list first.
    /// </summary>
    private static IEnumerable<T> All<T>(Runtime runtime) where T : Component =>
        runtime.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>();

    [Fact]
    public void ADropThatFallsWhileHeShopsIsFetchedAfterwardsAndBookedApartFromTheWare()
    {
        // Declared outside the callback so that the handle filled in there can still be checked
        // after the run.
        ObjectHandle drop = default;
        var played = Play(Shop, 1, 2, run => { run.hearts = 3; run.gems_total = merchantChestBehavior.HalfHeartPrice; }, (runtime, hero) =>
        {
            // A half heart falls to the shop's floor past the half heart ware he comes in for; the gate is the other way.
            var template = All<torchBehavior>(runtime).First().rewards.Single(r => r.GetComponent<rewardBehavior>()!.rewardName == rewardBehavior.HalfHeart);
            drop = runtime.Spawn(template, hero.position + new Vector3(14 * RoomGeometry.TileSize, 2, 0));
        });
        // The pattern fails for a missing object as well as an inactive one, so either counts as
        // fetched.
        Assert.False(drop.Object is { ActiveInHierarchy: true }, "the drop is still there");
        // Starting from 3, one from the drop and one from the ware make 5; the ledger must book
        // them under separate sources.
        Assert.Equal(5, played.Run.hearts);
        Assert.Equal(1, played.Journal.Ledger.HeartsFrom(RunLedger.Drop));
        Assert.Equal(1, played.Journal.Ledger.HeartsFrom(RunLedger.Merchant));
    }

    [Fact]
    public void AtTheHalfHeartWareHeBuysAgainWhileTheGemsLastAndHeLacksHearts()
    {
        var played = Play(Shop, 1, 3, run => { run.hearts = 2; run.gems_total = 40; }, (runtime, _) =>
        {
            // Only the half heart is on sale.
            foreach (var ware in All<merchantChestBehavior>(runtime).Where(w => w.prise != merchantChestBehavior.HalfHeartPrice).ToList())
                ware.gameObject.SetActive(false);
        });
        // Two purchases take him from 2 to 4, and purse, journal and ledger must each agree on
        // two.
        Assert.Equal(4, played.Run.hearts);
        Assert.Equal(40 - 2 * merchantChestBehavior.HalfHeartPrice, played.Run.gems_total);
        Assert.Equal(2, played.Journal.Taken["half heart bought"]);
        Assert.Equal(2, played.Journal.Ledger.HeartsFrom(RunLedger.Merchant));
    }

    [Fact]
    public void OneHalfHeartShortOfTheCapHeBuysTheHalfHeartNotTheFullOne()
    {
        var played = Play(Shop, 1, 4, run => { run.hearts = 7; run.totalHearts = 7; run.gems_total = 80; }, (_, _) => { });
        // From 7 to 8 with just one half heart's price gone from the 80 gems, which rules out any
        // other purchase.
        Assert.Equal(8, played.Run.hearts);
        Assert.Equal(80 - merchantChestBehavior.HalfHeartPrice, played.Run.gems_total);
    }
}
