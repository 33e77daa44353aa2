/*
 * Checks which background clip plays for a scene kind and level, and how the volume moves over
 * time. Each test builds its own RunStateFixture, sets level or sound switch, loads a room of the
 * wanted kind and steps the world. The world must be stepped after loading before clip or volume
 * is read. Volumes start at 1, and 30 steps equal half a second.
 */
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.State;

public class MusicTests
{
    /// <summary>
    /// Gives null for a stopped source, so comparing the result with a clip name proves both the
    /// clip and that it is playing.
    /// </summary>
    private static string? Playing(RunStateFixture f) => f.Run.backgroundMusic!.isPlaying ? f.Run.backgroundMusic.clip?.name : null;

    [Theory]
    [InlineData(SceneKinds.Enter, 0, "bgMain")]
    [InlineData(SceneKinds.EnterDouble, 3, "bgMain")]
    [InlineData(SceneKinds.GameScene, 0, "bgLevelNormal")]
    [InlineData(SceneKinds.GameScene, 1, "bgLevelNormal")]
    [InlineData(SceneKinds.GameScene, 3, "bgLevelHard")]
    [InlineData(SceneKinds.GameScene, 4, "bgLevelHard")]
    [InlineData(SceneKinds.BossFight, 5, "bgBossfight")]
    [InlineData(SceneKinds.Stats, 5, "bgLevelNormal")]
    [InlineData("scene_credits", 2, "bgMain")]
    public void TheSceneKindPicksTheMusic(string kind, int level, string expected)
    {
        var f = new RunStateFixture();
        f.Run.currentLevel = level;
        f.LoadRoom("room", kind);
        f.World.Step();
        Assert.Equal(expected, Playing(f));
    }

    [Fact]
    public void LevelTwoKeepsTheNormalMusicWithoutARestartAndLevelThreeTurnsHard()
    {
        var f = new RunStateFixture();
        f.Run.currentLevel = 1;
        f.LoadRoom("room_a", SceneKinds.GameScene);
        f.World.Step(10);
        f.Run.currentLevel = 2;
        f.LoadRoom("room_b", SceneKinds.GameScene);
        f.World.Step(10);
        Assert.Equal("bgLevelNormal", Playing(f));
        // Counts starts on the device: a restart on entering room_b would make this 2, although
        // the clip name would still match.
        Assert.Equal(1, f.Device.CountOf("bgLevelNormal"));
        f.Run.currentLevel = 3;
        f.LoadRoom("room_c", SceneKinds.GameScene);
        f.World.Step();
        Assert.Equal("bgLevelHard", Playing(f));
    }

    [Fact]
    public void WithTheSwitchOffTheMusicFadesToSilenceAndNothingSwitches()
    {
        var f = new RunStateFixture();
        f.Run.soundActive = false;
        f.LoadRoom("room", SceneKinds.BossFight);
        f.World.Step(30);
        // Two fade steps per frame: 0.8 of full volume per second.
        Assert.Equal(1 - 0.8f * 0.5f, f.Run.backgroundMusic!.volume, 3);
        f.World.StepSeconds(1);
        // The 0.6 left is less than the 0.8 one more second takes away, so the fade must stop at
        // exactly zero.
        Assert.Equal(0f, f.Run.backgroundMusic.volume);
        Assert.Equal("bgMain", Playing(f));
        Assert.Equal(0, f.Device.CountOf("bgBossfight"));
    }

    [Fact]
    public void SwitchedOnAgainTheVolumeStaysUntilAMenuFadesItIn()
    {
        var f = new RunStateFixture();
        f.Run.soundActive = false;
        f.LoadRoom("room", SceneKinds.GameScene);
        f.World.StepSeconds(0.5);
        var faded = f.Run.backgroundMusic!.volume;
        f.Run.soundActive = true;
        f.World.StepSeconds(2);
        // Turning the switch on lets the clip change again but does not raise the volume, even
        // after two seconds.
        Assert.Equal(faded, f.Run.backgroundMusic.volume);
        Assert.Equal("bgLevelNormal", Playing(f));
        f.LoadRoom("menu", SceneKinds.EnterDouble);
        f.World.StepSeconds(0.5);
        Assert.Equal(faded + 0.4f * 0.5f, f.Run.backgroundMusic.volume, 3);
    }

    [Fact]
    public void ASceneWithoutLevelDetailsFadesTheMusicOut()
    {
        var f = new RunStateFixture();
        f.LoadRoom("cutscene", kind: null);
        f.World.StepSeconds(1);
        // With sound on, the fade runs at 0.4 per second, half the switched-off rate.
        Assert.Equal(0.6f, f.Run.backgroundMusic!.volume, 3);
        Assert.Equal("bgMain", Playing(f));
    }
}
