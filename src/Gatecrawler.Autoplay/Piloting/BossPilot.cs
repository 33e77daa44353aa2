using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Bosses;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Fights the boss of an arena by its public state: walks in to wake it, keeps away from it while it attacks,
/// and while it is open to hits closes to a bullet's reach, faces it and fires, jumping to fire when it floats above.
/// </summary>
public sealed class BossPilot
{
    /// <summary>World units from the boss he tries to keep: inside the bullet's reach, outside its touch.</summary>
    private const float Near = 28, Far = 56;

    /// <summary>How far above or below his middle a bullet still meets the boss, and how far up a jump's shot reaches.</summary>
    private const float ShotHeight = 10, JumpShotHeight = 44;

    private const int ShotEvery = 20;

    private long lastShot;

    public void Drive(HeroReading hero, GameObject? bossObject, ControlPad pad, long tick, int ammo)
    {
        if (hero.OnHold || bossObject?.GetComponent<BossBehaviour>() is not { death: false } boss) return;
        var dx = bossObject.position.X - hero.Position.X;
        var dy = bossObject.position.Y - hero.Position.Y;
        var side = dx < 0 ? -1 : 1;
        var distance = MathF.Abs(dx);
        if (!boss.active) { pad.Steer(side); return; }
        // Closed to hits, the boss attacks: he keeps away from it. Open, he closes in to shoot.
        if (distance < (boss.vulnerable ? Near : Far)) { pad.Steer(-side); return; }
        if (!boss.vulnerable || ammo < 1) return;
        if (distance > Far) { pad.Steer(side); return; }
        if (hero.Facing != side) { pad.Steer(side); return; }
        if (dy > ShotHeight && dy < JumpShotHeight && hero.AtRest) pad.Press(Control.Jump);
        else if (MathF.Abs(dy) < ShotHeight || !hero.Standing) Fire(pad, tick);
    }

    private void Fire(ControlPad pad, long tick)
    {
        if (tick - lastShot < ShotEvery) return;
        pad.Press(Control.Fire);
        lastShot = tick;
    }
}
