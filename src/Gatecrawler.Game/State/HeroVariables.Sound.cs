using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.State;

public sealed partial class HeroVariables
{
    /// <summary>Volume change per second of a music fade; the switch off fades twice per frame.</summary>
    public const float MusicFadePerSecond = 0.4f;

    /// <summary>Music by scene kind. Only the menu scenes raise the volume again; elsewhere it plays at whatever volume it has.</summary>
    private void ChooseMusic()
    {
        if (!soundActive) bgFadeOut();
        var details = Find(LevelDetails.ObjectName);
        if (details is null || !soundActive)
        {
            bgFadeOut();
            return;
        }
        switch (details.GetComponent<LevelDetails>()?.currentSceneName)
        {
            case SceneKinds.EnterDouble or SceneKinds.Enter:
                SwitchMusic(bgMain);
                bgFadeIn();
                break;
            case SceneKinds.GameScene:
                // Level 2 keeps the normal music of level 1 playing.
                if (currentLevel < 2) SwitchMusic(bgLevelNormal);
                else if (currentLevel > 2) SwitchMusic(bgLevelHard);
                break;
            case SceneKinds.BossFight:
                SwitchMusic(bgBossfight);
                break;
            case SceneKinds.Stats:
                SwitchMusic(bgLevelNormal);
                break;
        }
    }

    /// <summary>Restarts the music only when the clip changes; the volume stays.</summary>
    private void SwitchMusic(AudioClip? clip)
    {
        if (!backgroundMusic.Exists() || backgroundMusic.clip == clip) return;
        backgroundMusic.Stop();
        backgroundMusic.clip = clip;
        backgroundMusic.Play();
    }

    public void playBGMain() => PlayMusicAtFullVolume(bgMain);

    public void playLevelNormal() => PlayMusicAtFullVolume(bgLevelNormal);

    private void PlayMusicAtFullVolume(AudioClip? clip)
    {
        bgPlaying = true;
        if (!backgroundMusic.Exists()) return;
        backgroundMusic.volume = 1;
        backgroundMusic.clip = clip;
        backgroundMusic.Play();
    }

    public void bgFadeOut()
    {
        if (backgroundMusic.Exists() && backgroundMusic.volume > 0) backgroundMusic.volume -= MusicFadePerSecond * Time.deltaTime;
    }

    public void bgFadeIn()
    {
        if (backgroundMusic.Exists() && backgroundMusic.volume < 1) backgroundMusic.volume += MusicFadePerSecond * Time.deltaTime;
    }

    public void soundDamage() => PlayEffect(damage);
    public void soundExplosion() => PlayEffect(explode);
    public void soundJump() => PlayEffect(jump);
    public void soundCollected() => PlayEffect(collected);
    public void soundOpen() => PlayEffect(open);

    private void PlayEffect(AudioClip? clip)
    {
        if (!fxActive || !audio.Exists()) return;
        audio.clip = clip;
        audio.Play();
    }
}
