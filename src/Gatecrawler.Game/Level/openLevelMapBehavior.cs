using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// Shows the level's map once per level, for two seconds, when the level's first scene starts; the run state's
/// <c>mapshown</c> keeps it to the first time.
/// </summary>
public sealed class openLevelMapBehavior : Behaviour
{
    public const double ShowSeconds = 2;
    private static readonly Wait Showing = Wait.Seconds(ShowSeconds);

    /// <summary>The run-state object, found by name.</summary>
    public GameObject? variables;
    /// <summary>Shown with the overlay and left on when it hides.</summary>
    public GameObject? effect;
    /// <summary>The overlay's objects, hidden when it ends.</summary>
    public List<GameObject> uiStuff = new();
    /// <summary>One picture per level number 0 … 5.</summary>
    public List<GameObject> levels = new();

    protected override void OnStart()
    {
        if (variables is not null) return;
        variables = Find(HeroVariables.ObjectName);
        var run = variables?.GetComponent<HeroVariables>();
        if (run is null)
        {
            HideOverlay();
            return;
        }
        if (run.mapshown)
        {
            HideOverlay();
            effect?.SetActive(false);
            return;
        }
        run.mapshown = true;
        var level = run.currentLevel;
        if (level >= 0 && level < levels.Count) levels[level].SetActive(true);
        else Log.Warn($"the level map has no picture for level {level}");
        effect?.SetActive(true);
        StartRoutine(hideLevelMap());
    }

    public IEnumerator hideLevelMap()
    {
        yield return Showing;
        HideOverlay();
    }

    private void HideOverlay()
    {
        foreach (var o in uiStuff) o?.SetActive(false);
    }
}
