using System.Numerics;
using Gatecrawler.Autoplay.Piloting.Combat;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// Breaks the room's torches when it costs one shot and no step: a torch ahead of him at the gun's height, within
/// the bullet's reach with no wall between, while he lacks hearts, has shots to spare and no enemy is near enough
/// to want the gun. One break in five leaves a drop, which the errands fetch.
/// </summary>
public sealed class TorchShots
{
    /// <summary>Shots he keeps for enemies: below this, no torch is worth one.</summary>
    private const int ShotsToSpare = 20;

    /// <summary>World units: an enemy this near keeps the gun for itself.</summary>
    private const float EnemyNear = 10 * RoomGeometry.TileSize;

    private readonly Runtime runtime;
    private readonly RoomLayout layout;
    private readonly List<(GameObject torch, WorldRect box)> torches;
    private readonly List<GameObject> enemies = new();
    private readonly RunJournal journal;

    private TorchShots(Runtime runtime, RoomLayout layout, List<(GameObject, WorldRect)> torches, RunJournal journal)
    {
        this.runtime = runtime;
        this.journal = journal;
        this.layout = layout;
        this.torches = torches;
    }

    /// <summary>The room's standing torches; null when there are none.</summary>
    public static TorchShots? For(Runtime runtime, RoomLayout? layout, RunJournal journal)
    {
        if (layout is null) return null;
        var found = new List<(GameObject, WorldRect)>();
        foreach (var o in runtime.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<torchBehavior>() is not null && ColliderBox.Of(o) is { } box) found.Add((o, box));
        return found.Count == 0 ? null : new TorchShots(runtime, layout, found, journal);
    }

    /// <summary>After the tick's controls are held: fires at a torch in line, the way he will face this tick.</summary>
    public void Fire(HeroReading hero, HeroVariables run, ControlPad pad)
    {
        if (run.ammo <= ShotsToSpare || run.hearts >= run.maxHearts || !hero.Standing || pad.IsHeld(Control.Fire)) return;
        if (Gun.Of(runtime.Find(HeroObject.Name)) is not { Ready: true } gun || EnemyNearby(hero.Position)) return;
        var facing = pad.IsHeld(Control.Left) ? -1 : pad.IsHeld(Control.Right) ? 1 : hero.Facing;
        var muzzle = gun.MuzzleAt(hero.Position, facing);
        for (var i = 0; i < torches.Count; i++)
        {
            var (torch, box) = torches[i];
            if (!torch.Exists() || !torch.ActiveInHierarchy) continue;
            var ahead = (box.Center.X - muzzle.X) * facing;
            if (ahead <= 0 || ahead > gun.Reach || muzzle.Y + gun.BulletRadius < box.Bottom || muzzle.Y - gun.BulletRadius > box.Top) continue;
            if (WallBetween(muzzle, box.Center.X)) continue;
            pad.Press(Control.Fire);
            journal.Took("torch shot");
            torches.RemoveAt(i);
            return;
        }
    }

    private bool EnemyNearby(Vector2 at)
    {
        enemies.Clear();
        runtime.FindAllWithTag(Tags.Enemy, enemies);
        foreach (var e in enemies)
            if (Vector2.Distance(at, new Vector2(e.position.X, e.position.Y)) < EnemyNear) return true;
        return false;
    }

    private bool WallBetween(Vector2 muzzle, float x)
    {
        var row = RoomGeometry.RowAt(muzzle.Y);
        var (from, to) = (RoomGeometry.ColumnAt(Math.Min(muzzle.X, x)), RoomGeometry.ColumnAt(Math.Max(muzzle.X, x)));
        for (var c = from; c <= to; c++)
            if (layout.IsSolid(c, row)) return true;
        return false;
    }
}
