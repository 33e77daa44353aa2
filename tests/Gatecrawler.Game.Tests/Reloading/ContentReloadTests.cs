/*
 * Runs the shipped game on a private copy of its content, edits files there and checks what the
 * running world makes of them. The constructor copies the content, loads one room and sets up the
 * reloader and watcher; the tests then write a file and tick through WaitFor until the change
 * shows. Each tick hands the settled changes to the reloader before the world steps. Good edits
 * must reach the objects already in use, while broken ones must leave the old content in place and
 * name the mistake in the banner.
 */
using System.Diagnostics;
using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Watching;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Reloading;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Reloading;

/// <summary>Content edited on disk while the game runs (a copy of the shipped content): picked up by the watcher and applied between ticks.</summary>
public sealed class ContentReloadTests : IDisposable
{
    private const string Scene = "scene_corridor_1";
    /// <summary>Generous: the watcher settles in a fraction of a second; a slow machine must not fail the test.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and no
    /// edit reaches the shipped content or another test.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"gatecrawler-reload-{Guid.NewGuid():N}");
    private readonly PlayedSamples device = new();
    private readonly TestWorld w = new();
    private readonly GameContent content;
    private readonly ContentReloader reloader;
    private readonly FolderWatcher watcher;
    private readonly string file;
    private readonly string original;

    /// <summary>
    /// The order matters: the files must be copied before GameContent reads them, and the device is
    /// set before the game is installed so that it hears the plays from the start. The watcher
    /// comes after the copying, which is no edit to report.
    /// </summary>
    public ContentReloadTests()
    {
        var shipped = GameContent.FindRoot();
        foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        w.Runtime.Audio.Device = device;
        content = new GameContent(root);
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(Scene));
        reloader = new ContentReloader(w.Runtime, content);
        watcher = new FolderWatcher(root);
        file = content.Rooms.PathOf(Scene);
        // The untouched text, from which EditAndWait builds each edit.
        original = File.ReadAllText(file);
    }

    public void Dispose()
    {
        // The watcher is closed before the folder it watches is deleted.
        watcher.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The hero moved off his entrance and settled on the floor, so "kept" cannot pass by his standing at the start.</summary>
    private Vector3 HeroStandingAt(int column)
    {
        // The first 30 ticks let the hero's arrival finish; only then is he put in the middle of
        // the column at the foot of row 3, and 30 more let him come to rest. The position returned
        // is the settled one, not the one written.
        w.Step(30);
        Hero.position = new Vector3(RoomGeometry.ColumnLeft(column) + RoomGeometry.TileSize / 2, RoomGeometry.RowBottom(3), 0);
        w.Step(30);
        return Hero.position;
    }

    private Engine.Core.GameObject Hero => w.Runtime.FindIncludingInactive(HeroObject.Name)!;
    /// <summary>
    /// Looked up afresh on each use, because a reload puts a new RoomGround in the room. The tests
    /// keep the old one and wait for Ground != before to know that the room was rebuilt.
    /// </summary>
    private RoomGround Ground => w.Runtime.Find(RoomBuilder.GroundName)!.GetComponent<RoomGround>()!;

    /// <summary>The file's line (counted from 0) that holds the grid's row <paramref name="row"/>, counted from the bottom.</summary>
    private int LineOfRow(int row) => Array.FindLastIndex(original.Split('\n'), l => l.Length > 0) - row;

    /// <summary>Writes the room with the grid line of one row (counted from the bottom) replaced, then ticks until <paramref name="done"/>.</summary>
    private void EditAndWait(int row, Func<string, string> edit, Func<bool> done)
    {
        // Starts from the original text, not from the file as it stands, so a second edit replaces
        // the first, and an edit that returns its line unchanged restores the room.
        var lines = original.Split('\n');
        // The last line with text is row 0. If that is index 19, row 11 is at index 8; the empty
        // piece that Split leaves after a final newline is not counted.
        var at = LineOfRow(row);
        lines[at] = edit(lines[at]);
        File.WriteAllText(file, string.Join('\n', lines));
        WaitFor(done);
    }

    private void WaitFor(Func<bool> done, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        // Measured in real time, not in ticks, because the watcher waits for the disk to settle
        // while the world steps as fast as it can. The condition is tested once more after the
        // loop, so a change that lands on the last tick still counts.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < Bound) Tick();
        Assert.True(done(), $"line {line}: nothing happened within {Bound.TotalSeconds} s; log: {string.Join(" | ", w.LogLines.Lines.Select(l => l.line))}");
    }

    /// <summary>One tick as the program runs it with --watch: the changes first, then the tick.</summary>
    private void Tick()
    {
        reloader.Apply(watcher.TakeSettled());
        w.Step(1);
    }

    /// <summary>
    /// Swaps one character and keeps the line's length, so the other columns do not shift:
    /// Put("....", 1, '#') gives ".#..". The column must lie within the line.
    /// </summary>
    private static string Put(string line, int column, char c) => line[..column] + c + line[(column + 1)..];

    [Fact]
    public void AnEditedRoomReloadsInPlaceWithTheHeroWhereHeStood()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        // Row 11, column 20 is far from the hero at column 4, so the new brick gives no reason to
        // move him.
        EditAndWait(11, l => Put(l, 20, '#'), () => Ground != before);

        // Tiles lie row by row from the bottom, so row 11, column 20 is at 11 * columns + 20.
        Assert.Equal("brick", Ground.tiles[11 * Ground.columns + 20]);
        Assert.Equal(Scene, w.Runtime.ActiveSceneName);
        Assert.True(Vector3.Distance(stood, Hero.position) < 0.5f, $"the hero stood at {stood} and is now at {Hero.position}");
        Assert.Null(reloader.Banner.Shown);
    }

    [Fact]
    public void AHeroWhoseCellTurnedSolidGoesBackToHisEntrance()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        // Row 3, column 4 is the very cell in which HeroStandingAt put the hero, so after the
        // rebuild he would stand inside a wall.
        EditAndWait(3, l => Put(l, 4, '#'), () => Ground != before);
        w.Step(30);

        var entrance = w.Runtime.FindIncludingInactive(RoomParts.NegX)!.position;
        // Two checks are needed: he must be more than a tile from where he stood, and within a
        // tile of the entrance across. Only X is compared with the entrance.
        Assert.True(Vector3.Distance(stood, Hero.position) > RoomGeometry.TileSize, $"the hero is still in the wall at {Hero.position}");
        Assert.True(MathF.Abs(entrance.X - Hero.position.X) < RoomGeometry.TileSize, $"the hero is at {Hero.position}, his entrance at {entrance}");
    }

    [Fact]
    public void ABrokenEditKeepsTheRoomAndNamesTheMistakeUntilItIsMended()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        EditAndWait(11, l => Put(l, 20, 'Q'), () => reloader.Banner.Shown is not null);

        Assert.Same(before, Ground);
        Assert.True(Vector3.Distance(stood, Hero.position) < 0.5f);
        // The message counts lines and columns from 1, while the indices here count from 0: hence
        // the + 1, and 21 for column 20.
        Assert.Contains($"{Scene}.room:{LineOfRow(11) + 1}:21: unknown character 'Q'", reloader.Banner.Shown);
        Assert.True(w.LogLines.Contains("unknown character 'Q'"));

        // Writes the original line back. The banner must clear, and the room is built anew
        // although its text is again the one it was loaded from.
        EditAndWait(11, l => l, () => reloader.Banner.Shown is null);
        Assert.NotSame(before, Ground);
    }

    /// <summary>
    /// Gives null for a gate that is missing or has no GateBehavior, so comparing two lists also
    /// shows a gate that was lost or gained.
    /// </summary>
    private List<string?> GateTargets() =>
        RoomParts.Gates.Select(g => w.Runtime.FindIncludingInactive(g)?.GetComponent<GateBehavior>()?.nextLevelName).ToList();

    [Fact]
    public void ARoomOfALevelRebuiltInPlaceKeepsItsGatesAndItsNumber()
    {
        // Enters the level through its manager, waits for a chamber, then puts the hero on the
        // positive gate to pass into the next room. The room under test is thus one reached in
        // play, with its gate targets and room number already set.
        Assert.True(w.Runtime.LoadSceneNow(LevelScenes.LevelManager));
        WaitFor(() => SceneCatalogue.Chambers.Contains(w.Runtime.ActiveSceneName));
        var chamber = w.Runtime.ActiveSceneName;
        for (var i = 0; i < 5; i++) Tick();
        Hero.position = w.Runtime.FindIncludingInactive(RoomParts.GatePositive)!.position;
        WaitFor(() => w.Runtime.ActiveSceneName != chamber);
        for (var i = 0; i < 30; i++) Tick();
        var room = w.Runtime.ActiveSceneName;
        var (gates, number, before) = (GateTargets(), w.Settings.GetInt(SettingsKeys.RoomId), Ground);
        // At least one gate must lead somewhere, or the comparison after the reload could pass on
        // empty targets.
        Assert.Contains(gates, g => !string.IsNullOrEmpty(g));

        var path = content.Rooms.PathOf(room);
        // The added line alters the file but not the grid, so any difference in gates or number
        // would come from the rebuild itself.
        File.WriteAllText(path, "; edited while the game ran\n" + File.ReadAllText(path));
        WaitFor(() => Ground != before);

        Assert.Equal(room, w.Runtime.ActiveSceneName);
        Assert.Equal(gates, GateTargets());
        Assert.Equal(number, w.Settings.GetInt(SettingsKeys.RoomId));
    }

    private const string Jump = "hero_jump";
    private const string NewJump = "wave noise\npitch 3000\nsustain 0.05\n";

    /// <summary>
    /// Returns the clip the game's own library holds, not a fresh one, so a reload can be seen on
    /// it. Single fails the test unless exactly one library reads the path.
    /// </summary>
    private (AudioClip clip, string path) HeroJump()
    {
        var path = Path.Combine(root, HeroLook.SoundFolder, Jump + AudioLibrary.EffectExtension);
        return (content.AudioLibraries.Single(l => l.Reads(path)).Get(Jump)!, path);
    }

    [Fact]
    public void ASoundSwappedWhileRunningIsWhatPlaysFromThenOn()
    {
        var (clip, path) = HeroJump();
        var source = w.Create("Jumper", o => o.AddComponent<AudioSource>().clip = clip).GetComponent<AudioSource>()!;
        // Looping keeps the source in play until the edit arrives. The test calls Play once only,
        // so the second play that WaitFor looks for comes from the reload.
        source.loop = true;
        w.Step(1);
        source.Play();
        var before = device.Of("Jumper").Single();

        File.WriteAllText(path, NewJump);
        WaitFor(() => device.Of("Jumper").Count == 2);

        // The expected samples are synthesised here from the same text, independently of the
        // reloader.
        var expected = EffectSynth.Clip(Jump, EffectDefinition.Parse(NewJump, path)).Samples;
        Assert.Equal(expected, device.Of("Jumper")[1]);
        Assert.NotEqual(before, device.Of("Jumper")[1]);
        // The AudioClip object stays the same and only its samples change, which is why sources
        // that hold it need no new assignment.
        Assert.Same(clip, source.clip);
        Assert.Null(reloader.Banner.Shown);
    }

    [Fact]
    public void ABrokenSoundKeepsTheOldOneAndNamesItsLine()
    {
        var (clip, path) = HeroJump();
        // A copy, because a reload changes the samples of this same clip object.
        var before = clip.Samples.ToArray();

        File.WriteAllText(path, "wave square\npitch high\n");
        WaitFor(() => reloader.Banner.Shown is not null);

        Assert.Contains($"{Jump}.sfx:2", reloader.Banner.Shown);
        Assert.Equal(before, clip.Samples);
    }

    private const string Bullet = "hero_bullet";

    /// <summary>The file of the hero's bullet, its picture's first row ("oyYw") written as <paramref name="row"/>.</summary>
    private string RewriteBullet(string row)
    {
        var path = Path.Combine(root, "art", "hero", "shots.sprite");
        // Replace needs the header and the first row exactly as shipped. If they differ, the
        // picture stays as it was and the waiting test fails at its time limit.
        File.WriteAllText(path, File.ReadAllText(path).Replace($"sprite {Bullet} 4x2 pivot 2 1\noyYw\n", $"sprite {Bullet} 4x2 pivot 2 1\n{row}\n"));
        return path;
    }

    /// <summary>
    /// Coordinates count from the sprite's own corner; the rect's offset turns them into a place on
    /// the shared page.
    /// </summary>
    private static Engine.Rendering.Color PixelOf(Engine.Rendering.Sprite s, int x, int y) => s.texture.GetPixel(s.rect.x + x, s.rect.y + y);

    [Fact]
    public void ArtSwappedWhileRunningIsDrawnByWhatAlreadyHoldsIt()
    {
        var bullet = w.Runtime.Art.Sprite(Bullet);
        var page = bullet.texture;
        var version = page.version;
        var red = w.Runtime.Art.Palette("game").Colours['R'];
        // Makes sure the pixel is not red beforehand, or the check after the edit would prove
        // nothing.
        Assert.NotEqual(red, PixelOf(bullet, 0, 0));

        RewriteBullet("RRRR");
        WaitFor(() => page.version != version);

        // Sprite and page must be the same objects as before: the pixels are replaced within the
        // page, so whatever holds the sprite draws the new art.
        Assert.Same(bullet, w.Runtime.Art.Sprite(Bullet));
        Assert.Same(page, bullet.texture);
        Assert.Equal(red, PixelOf(bullet, 0, 0));
        Assert.Null(reloader.Banner.Shown);
    }

    [Fact]
    public void ABrokenArtEditKeepsThePicturesAndNamesItsLine()
    {
        var bullet = w.Runtime.Art.Sprite(Bullet);
        var before = PixelOf(bullet, 0, 0);

        // Two characters where the 4x2 header calls for four, so the sheet cannot be read.
        RewriteBullet("RR");
        WaitFor(() => reloader.Banner.Shown is not null);

        Assert.Contains("shots.sprite:", reloader.Banner.Shown);
        Assert.Equal(before, PixelOf(bullet, 0, 0));
    }

    /// <summary>Keeps the samples each play was given, as the sound card would get them.</summary>
    private sealed class PlayedSamples : IAudioDevice
    {
        private readonly List<(string source, short[] samples)> played = new();
        public List<short[]> Of(string source) => played.Where(p => p.source == source).Select(p => p.samples).ToList();
        /// <summary>
        /// Copies the samples at the moment of the play, since a later reload changes the clip and
        /// would otherwise alter what was recorded.
        /// </summary>
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => played.Add((source.gameObject.name, clip.Samples.ToArray()));
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
    }
}
