using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Enemies;

/// <summary>The object tags fights are decided by.</summary>
public static class CombatTags
{
    /// <summary>Everything whose touch hurts the hero.</summary>
    public const string Enemy = "Enemy";
    /// <summary>The monk boss, harmful only while it attacks.</summary>
    public const string Boss = "Boss";
    /// <summary>The hero's bullets.</summary>
    public const string Weapon = HeroPrefab.WeaponTag;
    /// <summary>Walls and floors, the only layer the walker's probes see.</summary>
    public const string PlatformsLayer = RoomBuilder.PlatformsLayer;
}

/// <summary>The ground enemy's "AnimState" codes.</summary>
public enum WalkerAnimState
{
    Walk = 0,
    Hurt = 1,
}
