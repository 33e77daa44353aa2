namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>A damage number in the world (see <see cref="DigitDisplay"/>).</summary>
public sealed class DamageTextbar : DigitDisplay
{
    public void showDamage(int damage) => Show(damage);
}
