using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;

namespace Gatecrawler.Bench;

/// <summary>
/// A room kept busy: the hero runs back and forth, jumps and fires without pause, and two walkers are always about,
/// copies of a walker kept aside when the room loaded (the room's own walkers are taken away). Shots, impacts, deaths, drops and blood happen every few
/// seconds. The run state's ammunition and hearts are topped up so the play never ends. The hall is the bench's own
/// room file (rooms/ beside the program), so reworking the game's rooms never changes what it measures.
/// </summary>
public sealed class BusyRoom
{
    public const string Scene = "busy_room";

    /// <summary>Walkers kept alive at once.</summary>
    private const int Walkers = 2;

    private const string HeroName = "Hero";

    /// <summary>The hero's turning points, in pixels from his start; the room's gate is behind the start.</summary>
    private const float RunRightTo = 100;
    private const float RunLeftTo = 8;

    /// <summary>Pixels to the right of the hero's start where replacement walkers appear.</summary>
    private static readonly float[] WalkerAheadOfHero = [56, 88, 72];

    private readonly ObjectHandle[] walkers = new ObjectHandle[Walkers];
    private readonly Play play = new();
    private readonly GameObject hero;
    private readonly float heroStartX;
    private readonly GameObject walkerTemplate;
    private readonly HeroVariables run;
    private readonly Vector3[] walkerSpots;
    private int nextSpot;

    public BusyRoom(ulong seed = 7)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var content = new GameContent(GameContent.FindRoot(), Path.Combine(AppContext.BaseDirectory, "rooms"));
        GameSetup.Install(Runtime, content);
        content.Rooms.Register(Runtime.Scenes, [Scene]);
        Runtime.Input.AddSource(play);
        Runtime.LoadScene(Scene);
        run = GameSetup.PrepareDirectStart(Runtime, content);
        if (!Runtime.LoadSceneNow(Scene)) throw new InvalidOperationException($"{Scene} did not load");
        var first = Runtime.Find(WalkerPrefab.ObjectName) ?? throw new InvalidOperationException($"{Scene} has no walker");
        hero = Runtime.Find(HeroName) ?? throw new InvalidOperationException($"{Scene} has no hero");
        heroStartX = hero.position.X;
        walkerSpots = WalkerSpots(first);
        walkerTemplate = Runtime.Spawn(first, first.position).Object!;
        walkerTemplate.SetActive(false);
        // A dead walker comes back as the next one, as the game's own spawns do: the game keeps no walker beyond a call.
        walkerTemplate.reuseCopies = true;
        foreach (var o in Runtime.Objects)
            if (o.name == WalkerPrefab.ObjectName && o != walkerTemplate) Runtime.Destroy(o);
    }

    public Runtime Runtime { get; }

    /// <summary>Walkers brought in to replace the dead: the deaths so far.</summary>
    public int WalkersSpawned { get; private set; }

    public void Tick()
    {
        run.ammo = HeroVariables.MaxAmmo;
        run.totalHearts = run.maxHearts;
        run.hearts = run.maxHearts;
        for (var i = 0; i < walkers.Length; i++)
        {
            if (!walkers[i].IsDestroyed) continue;
            var walker = Runtime.Spawn(walkerTemplate, walkerSpots[nextSpot++ % walkerSpots.Length]);
            walker.Object!.SetActive(true);
            walkers[i] = walker;
            WalkersSpawned++;
        }
        var x = hero.position.X - heroStartX;
        if (x > RunRightTo) play.right = false;
        else if (x < RunLeftTo) play.right = true;
        Runtime.Tick();
    }

    /// <summary>On the walker's floor, ahead of the hero's start, where his run back and forth meets them.</summary>
    private Vector3[] WalkerSpots(GameObject walker)
    {
        var spots = new Vector3[WalkerAheadOfHero.Length];
        for (var i = 0; i < spots.Length; i++)
            spots[i] = new Vector3(heroStartX + WalkerAheadOfHero[i], walker.position.Y, walker.position.Z);
        return spots;
    }

    /// <summary>Runs right and left between two turning points, jumping every 40 ticks and firing every 12.</summary>
    private sealed class Play : IInputSource
    {
        private const int JumpEvery = 40;
        private const int FireEvery = 12;

        public bool right = true;

        public void Poll(long tick, InputFrame frame)
        {
            frame.Set(Control.Right, right);
            frame.Set(Control.Left, !right);
            frame.Set(Control.Jump, tick % JumpEvery < 2);
            frame.Set(Control.Fire, tick % FireEvery < 2);
        }
    }
}
