using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.State;

/// <summary>Names the kind of the scene it is in (music choice, camera). Carried by the object named "LevelDetails".</summary>
public sealed class LevelDetails : Behaviour
{
    public const string ObjectName = "LevelDetails";

    /// <summary>One of <see cref="SceneKinds"/>, or anything else for a scene that keeps or fades the music.</summary>
    public string currentSceneName = "";

    /// <summary>Scene data only; nothing reads it.</summary>
    public int currentLevelNum;

    protected override void OnLoad()
    {
        // Coming back to the main menu always starts the run over (registries and statistics stay).
        if (currentSceneName != SceneKinds.EnterDouble) return;
        Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>()?.defaultVariables();
    }
}
