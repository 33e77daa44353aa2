namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>A gain ("+12") in the world (see <see cref="DigitDisplay"/>); the HUD's pickup popups use it.</summary>
public sealed class BoostTextbar : DigitDisplay
{
    public void showBoost(int boost) => Show(boost);
}
