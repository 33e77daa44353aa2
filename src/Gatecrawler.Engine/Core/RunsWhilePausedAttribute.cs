namespace Gatecrawler.Engine.Core;

/// <summary>
/// Marks a behaviour type whose frame step also runs while the runtime is paused (<see cref="Runtime.Paused"/>):
/// what must still answer the player then, such as the control that resumes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunsWhilePausedAttribute : Attribute
{
}
