using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Enemies;

/// <summary>The pieces every enemy and trap prefab is made of: its picture, a harmful trigger, child points.</summary>
public static class ActorParts
{
    /// <summary>Enemies and traps draw in front of the tiles and the floaters, behind the hero's effects.</summary>
    public const string Layer = "Middle";

    /// <summary>A picture played by an animator; the first picture shows before the first animation step.</summary>
    public static Animator Picture(GameObject o, AnimatorController controller, Sprite first)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = Layer;
        sprite.sprite = first;
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    /// <summary>A trigger box, in pixels about the object's position.</summary>
    public static BoxCollider2D Trigger(GameObject o, Vector2 size, Vector2 centre)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        box.offset = centre;
        return box;
    }

    /// <summary>A named child at a local point; it mirrors with its parent's facing.</summary>
    public static GameObject Point(GameObject parent, string name, Vector2 at)
    {
        var o = new GameObject(name) { localPosition = new Vector3(at, 0) };
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }
}
