/*
 * Gives the hero his starting side by overwriting his local scale, which PlayerMovement rewrites
 * whenever he turns.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Player;

/// <summary>Faces the hero by mirroring his whole local scale: (1, 1, 1) right, (−1, 1, 1) left.</summary>
public sealed class FaceDirection : Behaviour
{
    /// <summary>
    /// Only picks the side in OnStart; later turns leave it unchanged.
    /// </summary>
    public bool facingRight = true;

    public Rigidbody2D? body2d { get; private set; }

    protected override void OnLoad() => body2d = GetComponent<Rigidbody2D>();

    protected override void OnStart()
    {
        if (facingRight) faceRight();
        else faceLeft();
    }

    /// <summary>
    /// X must stay exactly 1 or −1, or PlayerMovement's dash sets no velocity.
    /// </summary>
    public void faceLeft() => gameObject.localScale = new Vector3(-1, 1, 1);

    public void faceRight() => gameObject.localScale = Vector3.One;
}
