namespace Gatecrawler.Game;

/// <summary>
/// The object tags every contact is decided by. Rooms, prefabs and components all compare against these; a new
/// kind of actor picks one of them rather than adding a tag of its own.
/// </summary>
public static class Tags
{
    /// <summary>The hero.</summary>
    public const string Player = "Player";
    /// <summary>Everything whose touch hurts the hero.</summary>
    public const string Enemy = "Enemy";
    /// <summary>The monk boss, harmful only while it attacks; also its object name.</summary>
    public const string Boss = "Boss";
    /// <summary>The hero's bullets.</summary>
    public const string Weapon = "Weapon";
    /// <summary>Ground that ends bullets and lands falling fire.</summary>
    public const string Solid = "Solid";
    /// <summary>Gems.</summary>
    public const string Gem = "Gem";
    /// <summary>A pooled explosion, which goes back to the effect pool instead of being destroyed.</summary>
    public const string Explosion = "explosion";
}

/// <summary>The physics layers line casts look at.</summary>
public static class Layers
{
    /// <summary>Ground, walls and ledges: the only layer any line cast sees.</summary>
    public const string Platforms = "Platforms";
}

/// <summary>The hero as every subsystem finds him: by this object name.</summary>
public static class HeroObject
{
    public const string Name = "Hero";
}
