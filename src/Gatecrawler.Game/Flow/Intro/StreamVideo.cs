using System.Collections;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Engine.UI;
using Gatecrawler.Engine.Video;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Intro;

/// <summary>
/// The intro screen's video: prepares it, gives it one second if it is not ready, plays it with its sound and
/// loads the main menu when it stops, whatever the reason (its end, a broken or stalled stream, the playing-time
/// limit). Keys and touches do nothing meanwhile. On a machine without a video decoder it says so once and opens
/// the menu at once.
/// </summary>
public sealed class StreamVideo : Behaviour
{
    public const string NextScene = SceneKinds.Enter;
    public const float PrepareWaitSeconds = 1f;

    public RawImageWidget? image;
    /// <summary>What to play; none (a refused address, already logged) plays nothing and goes on to the menu.</summary>
    public VideoLocation? location;
    public VideoPlayer? moviePlayer;
    public AudioSource? movieSound;

    protected override void OnStart() => StartRoutine(playVideo());

    public IEnumerator playVideo()
    {
        // 1-3: the player and its sound, nothing playing until asked.
        moviePlayer = gameObject.AddComponent<VideoPlayer>();
        movieSound = gameObject.AddComponent<AudioSource>();
        movieSound.Pause();
        moviePlayer.location = location;
        moviePlayer.targetAudioSource = movieSound;
        moviePlayer.Prepare();
        if (moviePlayer.decoderMissing)
        {
            Log.Warn($"the intro video is skipped: {moviePlayer.stopReason}");
            LoadScene(NextScene);
            yield break;
        }

        // 4: one wait for readiness, never tested again.
        if (!moviePlayer.isPrepared)
        {
            Log.Info("Preparing Video");
            yield return Wait.Seconds(PrepareWaitSeconds);
        }

        // 5
        Log.Info("Done Preparing Video");
        if (image is not null) image.texture = moviePlayer.texture;
        moviePlayer.Play();
        movieSound.volume = MusicOn() ? 1 : 0;
        movieSound.Play();
        Log.Info("Playing Video");

        // 6: the first test straight after starting.
        while (moviePlayer.isPlaying)
        {
            Log.Warn("Video Time: " + (int)moviePlayer.time);
            yield return null;
        }

        // 7
        Log.Info("Done Playing Video");
        if (moviePlayer.stopReason is { } why) Log.Info($"intro video: {why}");
        LoadScene(NextScene);
    }

    /// <summary>The video's sound is music: it follows the music switch once a run state exists.</summary>
    private bool MusicOn() => Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is not { soundActive: false };
}
