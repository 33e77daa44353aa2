using System.Globalization;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Presentation.Hud;

/// <summary>
/// The HUD: copies ammunition, hearts and gems from the run state every frame. The ammunition panel hides while
/// the gun is empty; the heart strip shows the picture for the number of half hearts over a background chosen by
/// the heart capacity, which is replaced only when the capacity changes.
/// </summary>
public sealed class ammoBarBehavior : Behaviour
{
    /// <summary>The run-state object ("HeroVariables"), looked up while it is missing.</summary>
    public GameObject? variables;
    public GameObject? ammo_bar;
    public TextWidget? ammo_txt;
    /// <summary>Image widget with a <see cref="RandomSprite"/>: one picture per half-heart count.</summary>
    public GameObject? hearts_bar;
    /// <summary>Image widget with a <see cref="RandomSprite"/>: one picture per heart capacity.</summary>
    public GameObject? hearts_bg;
    public TextWidget? gem_txt;
    /// <summary>The heart capacity last shown.</summary>
    public int hearts_val = 1;

    // The figures last written: a text is made anew only when its figure changes, so the HUD allocates nothing per frame.
    private int shownAmmo = int.MinValue;
    private int shownGems = int.MinValue;

    protected override void OnStart()
    {
        if (variables is not null) return;
        variables = Find(HeroVariables.ObjectName);
        var run = variables?.GetComponent<HeroVariables>();
        if (run is not null) Write(gem_txt, run.gems_total, ref shownGems);
    }

    protected override void OnFrame()
    {
        if (!variables.Exists())
        {
            variables = Find(HeroVariables.ObjectName);
            return;
        }
        var run = variables!.GetComponent<HeroVariables>();
        if (run is null) return;

        if (run.ammo <= 0) ammo_bar?.SetActive(false);
        else
        {
            ammo_bar?.SetActive(true);
            Write(ammo_txt, run.ammo, ref shownAmmo);
        }

        hearts_bar?.GetComponent<RandomSprite>()?.changeHeartSprite(run.hearts);

        if (run.totalHearts != hearts_val)
        {
            hearts_val = run.totalHearts;
            hearts_bg?.GetComponent<RandomSprite>()?.changeHeartsBgSprite(hearts_val);
        }

        Write(gem_txt, run.gems_total, ref shownGems);
    }

    private static void Write(TextWidget? widget, int value, ref int shown)
    {
        if (widget is null || value == shown) return;
        shown = value;
        widget.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
