using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>
/// A level of the real game with a merchant (template 6, level 2), walked through its room files: gems are taken and stay taken when the hero comes back,
/// the chamber's chest is found open again, the HUD counts the purse, the merchant sells, and the next level brings
/// every gem and chest back. Enemies are taken out of each room as it loads: this walk is about the pickups.
/// </summary>
public class PickupWalkTests
{
    private static readonly string[] Gates = { RoomParts.GatePositive, RoomParts.GateNegative, RoomParts.GateCrossPositive };

    /// <summary>The first layout with a merchant room, and its level.</summary>
    private const int MerchantTemplate = 6, MerchantLevel = 2;

    private readonly TestWorld w = new(seed: 31);
    private readonly HeroVariables run;
    private Dictionary<int, string> sceneOfRoom = new();

    public PickupWalkTests()
    {
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        run = GameSetup.PrepareDirectStart(w.Runtime, content);
    }

    private string Shown => w.Runtime.ActiveSceneName;
    private int Here => w.Settings.GetInt(SettingsKeys.RoomId);
    private GameObject Hero => w.Get(HeroObject.Name);

    private List<GameObject> Gems(bool active) =>
        w.Runtime.Objects.Where(o => o.GetComponent<GemBehavior>() is not null && !o.IsDestroyed && o.ActiveSelf == active).ToList();

    private List<T> All<T>() where T : class => w.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    private void Settle()
    {
        w.Step();
        foreach (var enemy in w.Runtime.Objects.Where(o => o.tag == Tags.Enemy).ToList()) w.Runtime.Destroy(enemy);
        w.Step();
    }

    private void ReadLevel()
    {
        var manager = w.Runtime.FindIncludingInactive(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!;
        sceneOfRoom = manager.levelArray.Select(e => e.Split(',')).ToDictionary(p => int.Parse(p[1]), p => p[0]);
    }

    private void WaitFor(Func<bool> done, string what)
    {
        for (var i = 0; !done(); i++)
        {
            Assert.True(i < 300, what);
            w.Step();
        }
    }

    /// <summary>Puts the hero into the gate that leads to <paramref name="room"/> and runs until that room shows.</summary>
    private void GoTo(int room)
    {
        var gate = Gates.Select(g => w.Runtime.FindIncludingInactive(g)).Single(g => g?.GetComponent<GateBehavior>()?.nextLevelName == sceneOfRoom[room])!;
        Hero.position = gate.position;
        WaitFor(() => Shown == sceneOfRoom[room] && Here == room, $"room {room} never loaded from {Shown}");
        Settle();
    }

    /// <summary>The rooms from here to <paramref name="room"/>: neighbours differ by 1, or by 10 from a crossroad to the room above it.</summary>
    private List<int> Path(int from, int room)
    {
        var cameFrom = new Dictionary<int, int> { [from] = from };
        var queue = new Queue<int>(new[] { from });
        while (queue.Count > 0)
        {
            var r = queue.Dequeue();
            foreach (var n in new[] { r - 1, r + 1, r - 10, r + 10 })
            {
                var crossing = Math.Abs(n - r) == 10;
                var below = Math.Abs(n) < Math.Abs(r) ? n : r;
                if (crossing && !(sceneOfRoom.TryGetValue(below, out var s) && s.StartsWith("scene_crossroad_", StringComparison.Ordinal))) continue;
                if (sceneOfRoom.ContainsKey(n) && cameFrom.TryAdd(n, r)) queue.Enqueue(n);
            }
        }
        var path = new List<int>();
        for (var r = room; r != from; r = cameFrom[r]) path.Insert(0, r);
        return path;
    }

    private void Touch(GameObject target)
    {
        Hero.position = target.position;
        w.Step(3);
    }

    private string HudGems => w.Get(HudPrefab.HudName).GetComponent<ammoBarBehavior>()!.gem_txt!.text;

    [Fact]
    public void GemsAndTheChestStayTakenInALevelTheMerchantSellsAndTheNextLevelIsFullAgain()
    {
        w.Runtime.LoadSceneNow(LevelScenes.LevelManager);
        WaitFor(() => Shown == LevelScenes.FirstSceneOf(0), "level 0 never began");
        var manager = w.Runtime.FindIncludingInactive(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!;
        for (var i = 0; manager.template != MerchantTemplate; i++)
        {
            Assert.True(i < 200, $"template {MerchantTemplate} never drawn");
            (run.currentLevel, manager.firstRun) = (MerchantLevel, false);
            manager.generateGrid();
            w.Step(2);
        }
        WaitFor(() => Shown == LevelScenes.FirstSceneOf(MerchantLevel), $"level {MerchantLevel} never began");
        Settle();
        ReadLevel();
        run.gems_total = 0;

        // Two of the chamber's gems, and its chest.
        var chamberGems = Gems(active: true);
        Assert.True(chamberGems.Count >= 3, $"{Shown} has {chamberGems.Count} gems");
        var taken = chamberGems.Take(2).ToList();
        foreach (var gem in taken) Touch(gem);
        Assert.Equal(2, run.gems_total);
        Assert.Equal("2", HudGems);
        var chest = All<ChestBehavior>().Single();
        Touch(chest.gameObject);
        w.Tap(Control.Open);
        Assert.True(chest.openState);

        // Away and back: those two gone, the rest there, the chest open.
        var takenNames = taken.Select(g => g.name).ToList();
        var neighbour = sceneOfRoom.Keys.First(r => r is 1 or -1);
        GoTo(neighbour);
        GoTo(0);
        Assert.Equal(takenNames.Order(), Gems(active: false).Select(g => g.name).Order());
        Assert.Equal(chamberGems.Count - 2, Gems(active: true).Count);
        Assert.True(All<ChestBehavior>().Single().openState);
        Assert.Equal("2", HudGems);

        // Every gem on the way to the merchant, then what the earlier levels would have left in the purse.
        var merchantRoom = sceneOfRoom.Single(kv => kv.Value.StartsWith("scene_merchant", StringComparison.Ordinal)).Key;
        foreach (var room in Path(0, merchantRoom))
        {
            GoTo(room);
            foreach (var gem in Gems(active: true)) Touch(gem);
        }
        Assert.Equal(run.gems_total.ToString(System.Globalization.CultureInfo.InvariantCulture), HudGems);
        var shop = All<merchantChestBehavior>().Single(m => m.prise == merchantChestBehavior.FullHeartPrice);
        run.gems_total = Math.Max(run.gems_total, merchantChestBehavior.FullHeartPrice);
        var (gems, hearts) = (run.gems_total, run.hearts);
        Touch(shop.gameObject);
        w.Tap(Control.Open);
        Assert.Equal((gems - merchantChestBehavior.FullHeartPrice, hearts + 2), (run.gems_total, run.hearts));
        w.Step();
        Assert.Equal(run.gems_total.ToString(System.Globalization.CultureInfo.InvariantCulture), HudGems);

        // Through the exit into the next level: its chamber's gems and chests all there, this level's registries gone.
        var exit = sceneOfRoom.Single(kv => kv.Value.StartsWith("scene_exitlevel_", StringComparison.Ordinal)).Key;
        foreach (var room in Path(merchantRoom, exit)) GoTo(room);
        Hero.position = Gates.Select(g => w.Runtime.FindIncludingInactive(g)).Single(g => g?.GetComponent<GateBehavior>()?.nextLevelName == LevelScenes.LevelManagerDouble)!.position;
        WaitFor(() => run.currentLevel == MerchantLevel + 1 && Shown == LevelScenes.FirstSceneOf(MerchantLevel + 1), "the next level never began");
        Settle();
        Assert.Empty(Gems(active: false));
        Assert.NotEmpty(Gems(active: true));
        Assert.All(All<ChestBehavior>(), c => Assert.False(c.openState));
        Assert.DoesNotContain(run.gemScenesArray, e => !e.StartsWith(Shown + "_0,", StringComparison.Ordinal));
        Assert.Empty(run.collectedGemArray);
        Assert.Empty(run.openChestArray);
    }
}
