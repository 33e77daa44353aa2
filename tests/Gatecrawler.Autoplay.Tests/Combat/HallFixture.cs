using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Tests.Combat;

/// <summary>
/// A test's own hall drawn into level 1 as one of its corridors: the shipped rooms are copied to a folder of the
/// fixture's own and the hall's file takes the place of one corridor's, so the level is made around it as for --scene.
/// </summary>
internal sealed class HallFixture : IDisposable
{
    /// <summary>The corridor whose file the hall replaces.</summary>
    public const string Scene = "scene_corridor_1";

    private readonly DirectoryInfo rooms;

    public HallFixture(string name)
    {
        rooms = Directory.CreateTempSubdirectory($"gatecrawler-{name}-");
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.FindRoot(), "rooms")))
            File.Copy(file, Path.Combine(rooms.FullName, Path.GetFileName(file)));
    }

    public void Dispose() => rooms.Delete(recursive: true);

    /// <summary>The level made around <paramref name="hall"/>, not yet entered, with the hall's room number in it.</summary>
    public (Runtime runtime, GameContent content, HeroVariables run, List<LevelEntry> entries, int here) Prepare(string hall, ulong seed)
    {
        File.WriteAllText(Path.Combine(rooms.FullName, Scene + ".room"), hall);
        var log = new Log(new MemoryLogSink());
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(GameContent.FindRoot(), rooms.FullName);
        GameSetup.Install(runtime, content);
        var run = GameSetup.PrepareDirectStart(runtime, content, Scene, 1);
        var entries = runtime.Find(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!.levelArray
            .Select(e => LevelEntry.TryParse(e, out var entry) ? entry : default).ToList();
        return (runtime, content, run, entries, entries.Single(e => e.scene == Scene).roomId);
    }

    /// <summary>Enters the hall from room <paramref name="cameFrom"/>, so he stands at the entrance on that room's side.</summary>
    public static void Enter(Runtime runtime, int cameFrom)
    {
        runtime.Settings.SetInt(SettingsKeys.RoomId, cameFrom);
        Assert.True(runtime.LoadSceneNow(Scene), "the hall does not load");
    }
}
