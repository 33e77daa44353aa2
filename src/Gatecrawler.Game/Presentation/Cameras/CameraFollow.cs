using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// A room's camera: snaps onto the hero when the room starts (and whenever the room name of "LevelDetails"
/// changes), then follows him after every frame with a vertical dead zone and a capped speed. Runs after the
/// frame steps, so it has the last word over anything else that places the camera.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The hero, looked up again after every frame.</summary>
    public GameObject? target;
    /// <summary>The hero's position holder (the hero object itself here).</summary>
    public GameObject? _t;
    /// <summary>The room name seen last; empty until the first follow step.</summary>
    public string lastSceneName = "";
    /// <summary>Scene data only; nothing reads it.</summary>
    public string currentSceneName = "";
    /// <summary>A snap onto the hero is due (it waits for a frame with a hero).</summary>
    public bool reposition;

    protected override void OnStart()
    {
        if (!FindHero()) return;
        var hero = _t!.position;
        var p = gameObject.position;
        gameObject.position = new Vector3(FollowMotion.Round(hero.X), FollowMotion.Round(hero.Y) + FollowMotion.StartSnapRaise, p.Z);
    }

    protected override void OnAfterFrame()
    {
        var details = Find(LevelDetails.ObjectName)?.GetComponent<LevelDetails>();
        if (details is not null && (lastSceneName.Length == 0 || lastSceneName != details.currentSceneName))
        {
            lastSceneName = details.currentSceneName;
            reposition = true;
        }

        if (!FindHero()) return;
        var hero = _t!.position;
        if (reposition)
        {
            gameObject.position = new Vector3(FollowMotion.Round(hero.X), FollowMotion.Round(hero.Y), gameObject.position.Z);
            reposition = false;
        }
        gameObject.position = FollowMotion.Step(gameObject.position, hero, FollowMotion.MaxSpeed * Time.deltaTime);
    }

    private bool FindHero()
    {
        target = FindWithTag(Tags.Player);
        _t = target;
        return target is not null;
    }
}
