using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Level;

/// <summary>Holds the scene the intro dialog's closing fade loads; carried by the object named "NextScene".</summary>
public sealed class NextSceneBehavior : Behaviour
{
    public const string ObjectName = "NextScene";

    public string next_scene = "";
}
