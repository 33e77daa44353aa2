namespace Gatecrawler.Engine.Core;

/// <summary>
/// Where a behaviour type's start comes among the starts that fall due together (a scene's objects, for example):
/// lower first, 0 when unmarked; equal orders keep the order the objects came into the scene. For set-up that
/// others read in their own start.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartOrderAttribute : Attribute
{
    public StartOrderAttribute(int order) => this.order = order;

    public int order { get; }
}
