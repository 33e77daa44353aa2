using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The ammunition help of a boss arena: every 15 s from its start, if the boss is fighting and the hero has no
/// ammunition left, an ammunition drop falls at one of the first two drop points, with an effect there. Without it a
/// hero who came in with an empty gun could never end the fight.
/// </summary>
public sealed class extraHelpBehavior : Behaviour
{
    public const double CheckSeconds = 15;
    /// <summary>The drop is made at one of this many first points.</summary>
    public const int DropPoints = 2;
    private static readonly Wait Check = Wait.Seconds(CheckSeconds);

    public GameObject? variables;
    /// <summary>Carries the arena's boss (the monk's <see cref="bossMonkBehavior"/>, or another <see cref="BossBehaviour"/>).</summary>
    public GameObject? boss;
    /// <summary>The drop points; the first two are used.</summary>
    public List<GameObject> posX = new();
    /// <summary>The ammunition drop's template.</summary>
    public GameObject? reward;
    /// <summary>Shown at the drop point with each drop.</summary>
    public GameObject? effect;
    /// <summary>The run state's ammunition, copied every frame.</summary>
    public int ammo;

    protected override void OnStart()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        StartRoutine(dropAmmo());
    }

    protected override void OnFrame()
    {
        if (variables.Exists() && variables.GetComponent<HeroVariables>() is { } run) ammo = run.ammo;
        else variables = Find(HeroVariables.ObjectName);
    }

    public IEnumerator dropAmmo()
    {
        while (true)
        {
            yield return Check;
            if (boss?.GetComponent<BossBehaviour>() is { active: true } && ammo == 0) dropExtraAmmo();
        }
    }

    public void dropExtraAmmo()
    {
        var at = posX[Random.Range(0, DropPoints)].position;
        if (reward is not null) Spawn(reward, at);
        if (!effect.Exists()) return;
        effect.position = at;
        effect.SetActive(true);
    }
}
