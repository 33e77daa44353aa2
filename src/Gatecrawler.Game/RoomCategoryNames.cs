namespace Gatecrawler.Game;

/// <summary>The room categories an arrival step tells apart; any other value gets the generic wiring.</summary>
public static class RoomCategoryNames
{
    public const string Chamber = "scene_chamber";
    public const string Crossroad = "scene_crossroad";
    public const string AfterCrossroad = "scene_after_crossroad";
    public const string OneWayNeg = "scene_oneway_neg";
    public const string OneWayPos = "scene_oneway_pos";
    public const string ExitPos = "scene_exitlevel_pos";
    public const string ExitNeg = "scene_exitlevel_neg";
    /// <summary>Not the crossroad category: a room declaring it is left unwired.</summary>
    public const string Crossroads = "scene_crossroads";

    /// <summary>Categories without the generic wiring. The crossroad is not among them: it gets both rules.</summary>
    public static readonly IReadOnlySet<string> NotGeneric = new HashSet<string>
    {
        OneWayNeg, OneWayPos, Crossroads, AfterCrossroad, ExitPos, ExitNeg, SceneKinds.BossFight,
    };
}
