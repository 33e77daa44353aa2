namespace Gatecrawler.Engine.Physics;

/// <summary>How a body moves: by the solver (dynamic), not at all (static), or only by its own velocity and position writes (kinematic).</summary>
public enum BodyType
{
    Dynamic,
    Static,
    Kinematic,
}
