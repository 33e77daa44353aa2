using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Checking;

namespace Gatecrawler.Autoplay.Reporting;

/// <summary>How a played manoeuvre came to rest in the game.</summary>
public enum MoveSettled { Stood, Hung, Never }

/// <summary>
/// One manoeuvre as the room pilot planned it, as the movement model replays it from where the game's hero really
/// started it, and as the game played it out.
/// </summary>
/// <remarks><see cref="Disturbed"/>: something else held the controls for a while, or the hero was hit, on the way.</remarks>
public readonly record struct PlayedMove(string Scene, string Kind, RouteStep Plan, Vector2 Start, MoveResult Model, Vector2 End, MoveSettled Settled, int Ticks, bool Disturbed)
{
    /// <summary>How far the game ended from the plan's end; infinite when it came to rest otherwise (hung, stood, never).</summary>
    public float PlanMiss => Miss(Plan.End, Plan.To);

    /// <summary>How far the game ended from the model's end for the same start; infinite when it came to rest otherwise.</summary>
    public float ModelMiss => Miss(Model.End, Model.Pivot);

    /// <summary>How far from the plan's take-off spot the game's hero started it.</summary>
    public float StartOffset => Vector2.Distance(Start, Plan.From);

    private float Miss(MoveEnd end, Vector2 at) =>
        Settled == MoveSettled.Never || (end == MoveEnd.Hanging) != (Settled == MoveSettled.Hung) ? float.PositiveInfinity : Vector2.Distance(End, at);

    /// <summary>The move's shape, for grouping: what presses it makes and where from.</summary>
    public static string KindOf(RouteStep step, float jumpDelay, float tick)
    {
        var m = step.Move;
        if (step.FromHang) return m.JumpAtStart ? m.PressA == Manoeuvre.Never ? "hang jump" : "hang jump+press" : "let go";
        if (!m.JumpAtStart) return m.PressA == Manoeuvre.Never ? "walk off" : "walk off+press";
        var jump = m.JumpHoldTicks == Manoeuvre.Always ? "jump" : "tap jump";
        if (m.PressA == Manoeuvre.Never) return jump;
        if (m.PressB != Manoeuvre.Never) return jump + "+dash+air jump";
        return jump + (m.PressA * tick > jumpDelay ? "+air jump" : "+dash");
    }
}

/// <summary>
/// The bot's own check on its movement model: at each manoeuvre's start it notes where the hero really is, and when
/// he comes to rest it replays the same presses in the model from that start, so a miss that the model makes is told
/// apart from one that comes of starting off the plan's spot.
/// </summary>
public sealed class MoveAudit
{
    private readonly RoomPlanner planner;
    private readonly List<PlayedMove> played = new();

    public MoveAudit(RoomPlanner planner) => this.planner = planner;

    public IReadOnlyList<PlayedMove> Played => played;

    /// <param name="startFacing">The way the hero faced at the start; <paramref name="startJumps"/> his air jumps left.</param>
    /// <param name="settled">How he came to rest, and <paramref name="end"/> where.</param>
    public void Record(string scene, RouteStep step, Vector2 start, int startFacing, int startJumps, bool startHanging, Vector2 end, MoveSettled settled, int ticks, bool disturbed)
    {
        if (planner.RoomOf(scene) is not { } room) return;
        // Long enough for any landing the pilot waits for: the plan's ticks and its settling time.
        var model = room.Simulator.Run(start, startFacing, startJumps, startHanging, step.Move, step.Ticks + ModelSlackTicks);
        played.Add(new PlayedMove(scene, PlayedMove.KindOf(step, room.Motion.JumpDelay, room.Motion.Step), step, start, model, end, settled, ticks, disturbed));
    }

    private const int ModelSlackTicks = 120;
}
