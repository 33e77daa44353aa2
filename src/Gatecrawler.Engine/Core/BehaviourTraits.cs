/*
 * Works out by reflection, once per behaviour type, which step methods it overrides and which
 * attributes it carries, then answers later calls from a shared thread-safe cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gatecrawler.Engine.Core;

/// <summary>Which step methods a behaviour type overrides, so the tick skips the ones it does not.</summary>
internal readonly record struct BehaviourTraits(bool physicsStep, bool frame, bool afterFrame, int startOrder, bool runsWhilePaused)
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits(
        Overrides(t, "OnPhysicsStep"),
        Overrides(t, "OnFrame"),
        Overrides(t, "OnAfterFrame"),
        t.GetCustomAttribute<StartOrderAttribute>(inherit: true)?.order ?? 0,
        t.IsDefined(typeof(RunsWhilePausedAttribute), inherit: true)));

    /// <summary>
    /// GetMethod finds the most derived version, so the declaring type is Behaviour only when no
    /// class below it overrides the method.
    /// </summary>
    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
