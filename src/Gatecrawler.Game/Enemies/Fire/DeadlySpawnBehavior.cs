using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Enemies.Fire;

/// <summary>
/// A falling or thrown fire, spinning while <see cref="rotate"/> is set. Where it touches anything tagged "Solid"
/// it goes out and its running fire takes over: at the landing x, at the running fire's own height, facing a way
/// drawn at random.
/// </summary>
public sealed class DeadlySpawnBehavior : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public const float SpinSpeed = 200;

    /// <summary>The running fire it turns into; inactive until the landing.</summary>
    public GameObject? spawnObject;
    public bool rotate;

    protected override void OnFrame()
    {
        if (rotate) gameObject.rotation -= SpinSpeed * Time.deltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Two solid contacts in one step land it once.
        if (other.tag != Tags.Solid || !gameObject.ActiveInHierarchy) return;
        if (!spawnObject.Exists())
        {
            gameObject.SetActive(false);
            return;
        }
        var fire = spawnObject.position;
        spawnObject.position = new Vector3(gameObject.position.X, fire.Y, fire.Z);
        gameObject.SetActive(false);
        var d = Random.Range(0, 2);
        spawnObject.localScale = d == 1 ? Vector3.One : new Vector3(-1, 1, 1);
        spawnObject.SetActive(true);
        spawnObject.GetComponent<EnemyFireBehavior>()?.resetFire();
    }
}
