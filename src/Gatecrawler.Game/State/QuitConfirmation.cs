namespace Gatecrawler.Game.State;

/// <summary>
/// When Escape quits. In a scene where a run is under way (a level's rooms, the boss fight) one stray press would
/// lose the run, so the first press only asks: it shows <see cref="Prompt"/> for <see cref="WindowSeconds"/>, and a
/// second press within that time quits. Everywhere else (menus, story screens, statistics) a press quits at once.
/// </summary>
public sealed class QuitConfirmation
{
    public const float WindowSeconds = 2;
    public const string Prompt = "Press Esc again to quit";

    private float askedUntil = float.NegativeInfinity;

    /// <summary>The prompt is showing at game time <paramref name="now"/> (seconds).</summary>
    public bool Asking(float now) => now < askedUntil;

    /// <summary>An Escape press at game time <paramref name="now"/>; true when it quits.</summary>
    public bool Press(bool runUnderWay, float now)
    {
        if (!runUnderWay || Asking(now)) return true;
        askedUntil = now + WindowSeconds;
        return false;
    }
}
