using System.Numerics;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>Puts its object back at a stored position; an animation event calls it at the end of a number's animation.</summary>
public sealed class damageTxtEffect : Behaviour
{
    public float posX, posY, posZ;

    public void restorePosition() => gameObject.position = new Vector3(posX, posY, posZ);
}
