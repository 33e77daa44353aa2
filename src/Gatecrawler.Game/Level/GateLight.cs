using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Level;

/// <summary>
/// The light over a gate's opening: the cold one for a way to another room, the warm one once the room's wiring
/// points the gate out of the level. Follows the gate's scene, which the arrival step sets after the room loads.
/// </summary>
public sealed class GateLight : Behaviour
{
    public GateBehavior? gate;
    public Texture? roomLight;
    public Texture? exitLight;

    private TiledTextureRenderer? curtain;

    protected override void OnStart() => curtain = GetComponent<TiledTextureRenderer>();

    protected override void OnFrame()
    {
        if (curtain is null || gate is null) return;
        var wanted = gate.nextLevelName == LevelScenes.LevelManagerDouble ? exitLight : roomLight;
        if (curtain.texture != wanted) curtain.texture = wanted;
    }
}
