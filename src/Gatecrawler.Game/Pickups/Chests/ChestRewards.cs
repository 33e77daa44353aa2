using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Chests;

/// <summary>What each reward code of a chest does to the run; the code is also the index of the picture shown.</summary>
public static class ChestRewards
{
    /// <summary>Codes 0 … 5, one picture each; with all six each has one chance in six. Code 0 and codes past the table give nothing.</summary>
    private static readonly Action<HeroVariables>?[] Effects =
    {
        null,                       // 0: nothing
        run => run.addFullHeart(),  // 1
        run => run.addHalfHeart(),  // 2
        run => run.addAmmo(25),     // 3
        run => run.addAmmo(16),     // 4
        run => run.addAmmo(12),     // 5
    };

    /// <summary>The pictures of content/art/pickups, in code order.</summary>
    public static readonly IReadOnlyList<string> Pictures = new[]
    {
        "reward_nothing", "reward_full_heart", "reward_half_heart", "reward_ammo_25", "reward_ammo_16", "reward_ammo_12",
    };

    public static void Apply(int code, HeroVariables run)
    {
        if (code >= 0 && code < Effects.Length) Effects[code]?.Invoke(run);
    }
}
