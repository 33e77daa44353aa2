using System.Numerics;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Ambient;

/// <summary>
/// Bobs its object up and down on a cosine of the game clock, about ±1.67 units round its start height; every
/// floating object is in step, and z is held at 0.
/// </summary>
public sealed class FloatingEffect : Behaviour
{
    /// <summary>Divides the wave's height: 1 ÷ 0.6 units either side of <see cref="startY"/>.</summary>
    public const float HeightDivisor = 0.6f;

    /// <summary>The centre line of the bobbing: the object's y on start.</summary>
    public float startY;
    /// <summary>Half the wave's angular speed (radians per second ÷ 2); the period is π ÷ duration.</summary>
    public float duration = 2;

    protected override void OnStart() => startY = gameObject.position.Y;

    protected override void OnFrame()
    {
        gameObject.position = new Vector3(gameObject.position.X, HeightAt(Time.timeExact), 0);
    }

    /// <summary>The height at game time <paramref name="seconds"/>: the top of the swing at 0.</summary>
    public float HeightAt(double seconds) => startY + MathF.Cos((float)(seconds * duration * 2)) / HeightDivisor;
}
