using System.Collections;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Level;

/// <summary>The gate's darken-wait-load for a scene the caller names; the defeated bosses leave through it.</summary>
public sealed class LevelChanger : Behaviour
{
    public void nextLevel(string nextScene) => StartRoutine(changeLevel(nextScene));

    /// <summary>Loads <paramref name="nextScene"/> a second after darkening; the scene loader reports a name it does not know.</summary>
    public IEnumerator changeLevel(string nextScene) => SceneChange.DarkenThenLoad(runtime, () => nextScene);

    public void sceneOne() => StartRoutine(changeLevel("scene_1"));
}
