using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Presentation.Demo;

/// <summary>
/// "presentation_demo" (registered by the program beside the drawing demo, not part of the game), for looking at the camera, HUD and ambient motion without the rest of the game: a hall
/// four screens wide, a stand-in for the hero (tagged "Player") walking and hopping across it, floating gems, a
/// scrolling star field, and a director that changes the run's hearts, ammunition and gems over time.
/// </summary>
public static class PresentationDemoScene
{
    public const string Name = "presentation_demo";

    private static class Layout
    {
        public const int Columns = 80, Rows = 18, FloorRow = 15;
        public const float Left = -Columns * 4, Top = Rows * 4;
        public static float FloorY => Top - FloorRow * 8;
    }

    public static void Build(Runtime rt)
    {
        HeroVariablesFactory.Ensure(rt, HeroVariablesClips.None);
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = SceneKinds.GameScene;

        var stars = rt.CreateObject("Stars");
        var field = stars.AddComponent<TiledTextureRenderer>();
        field.texture = rt.Art.Texture("stars_far");
        field.size = new Vector2(Layout.Columns * 8, Layout.Rows * 8);
        field.sortingLayer = "Background";
        stars.AddComponent<AnimStarfield>().speed = new Vector2(0.05f, 0);

        Hall(rt);

        var walker = rt.CreateObject("Walker");
        walker.tag = Tags.Player;
        walker.position = new Vector3(Layout.Left + 24, Layout.FloorY, 0);
        walker.AddComponent<SpriteRenderer>().sprite = rt.Art.Sprite("blob_idle_0");
        walker.GetComponent<SpriteRenderer>()!.sortingLayer = "Middle";
        var walk = walker.AddComponent<DemoWalker>();
        walk.fromX = Layout.Left + 24;
        walk.toX = -Layout.Left - 24;
        walk.floorY = Layout.FloorY;

        for (var i = 0; i < 6; i++)
        {
            var gem = rt.CreateObject("Floating gem " + i);
            gem.position = new Vector3(Layout.Left + 60 + i * 96, Layout.FloorY + 30, 0);
            var r = gem.AddComponent<SpriteRenderer>();
            r.sprite = rt.Art.Sprite(HudPrefab.GemIcon);
            r.sortingLayer = "Middle";
            gem.AddComponent<FloatingEffect>();
        }

        rt.Adopt(CameraPrefab.Build(new Vector3(0, 0, FollowMotion.Depth)));
        rt.Adopt(HudPrefab.Build(rt.Art));
        rt.CreateObject("Director").AddComponent<DemoDirector>();
    }

    private static void Hall(Runtime rt)
    {
        var hall = rt.CreateObject("Hall");
        hall.localPosition = new Vector3(Layout.Left, Layout.Top, 0);
        var layer = hall.AddComponent<TileLayer>();
        var set = rt.Art.TileSet("dungeon");
        layer.tileSet = set;
        layer.Resize(Layout.Columns, Layout.Rows);
        int brick = set.IndexOf("dungeon/brick"), grass = set.IndexOf("dungeon/grass"), dirt = set.IndexOf("dungeon/dirt"), pillar = set.IndexOf("dungeon/pillar");
        for (var row = 0; row < Layout.Rows; row++)
            for (var column = 0; column < Layout.Columns; column++)
            {
                var wall = column is 0 or Layout.Columns - 1 || row == 0;
                var tile = wall ? brick
                    : row < Layout.FloorRow ? (column % 12 == 6 && row > 8 ? pillar : TileLayer.Empty)
                    : row == Layout.FloorRow ? grass : dirt;
                layer.SetTile(column, row, tile);
            }
    }
}

/// <summary>Walks between two x positions at the hero's pace, hopping now and then, so the camera has someone to follow.</summary>
internal sealed class DemoWalker : Behaviour
{
    public float fromX, toX, floorY;
    public float speed = 90;
    public float hopHeight = 56, hopSeconds = 0.9f, hopEvery = 2.5f;

    private float direction = 1;

    protected override void OnFrame()
    {
        var p = gameObject.position;
        p.X += direction * speed * Time.deltaTime;
        if (p.X > toX || p.X < fromX)
        {
            p.X = Math.Clamp(p.X, fromX, toX);
            direction = -direction;
        }
        var phase = (float)(Time.timeExact % hopEvery);
        p.Y = floorY + (phase < hopSeconds ? hopHeight * 4 * phase / hopSeconds * (1 - phase / hopSeconds) : 0);
        gameObject.position = p;
    }
}

/// <summary>Changes the run as pickups and hits would, so every HUD picture and the gain numbers show.</summary>
internal sealed class DemoDirector : Behaviour
{
    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var run = Find(HeroVariables.ObjectName)!.GetComponent<HeroVariables>()!;
        run.hearts = 5;
        run.totalHearts = 6;
        run.ammo = 7;
        run.gems_total = 123;
        var wait = Wait.Seconds(1.5f);
        while (true)
        {
            yield return wait;
            run.addAmmo(12);
            yield return wait;
            run.increaseGemsTotal();
            run.addHalfHeart();
            yield return wait;
            run.ammo = 0;
            run.hearts = Math.Max(1, run.hearts - 3);
            yield return wait;
            run.addAmmo(5);
        }
    }
}
