/*
 * Builds two self-contained scenes in code, sharing one camera, one room layout and one kind of
 * blob. Register hands the two builders to the scene registry under their names. In the demo,
 * DemoHopper starts a hop, the clip's animation event counts the landing on that blob, and
 * DemoHopCounter sums the counts into a text. The bench scene uses the same blobs in bulk, without
 * the counter, the canvas or the stars.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Demos;

/// <summary>
/// Scenes that show the drawing layer on its own (not part of the game's flow): "scene_render_demo" with a tile
/// layer, hopping blobs switched by "AnimState", a scrolling star field, pixel-font text and a faded panel, and
/// "scene_render_bench" with 500 sprites over a full tile layer for the --bench figures.
/// </summary>
internal static class RenderDemo
{
    public const string DemoScene = "scene_render_demo";
    public const string BenchScene = "scene_render_bench";
    public const int BenchSprites = 500;

    private const int Columns = Screen.NativeWidth / 8;
    private const int Rows = Screen.NativeHeight / 8;
    /// <summary>
    /// Rows count down from the top. With 18 rows of 8 pixels, rows 0 to 13 are wall, 14 is grass
    /// and 15 to 17 are dirt.
    /// </summary>
    private const int FloorRow = 14;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(DemoScene, BuildDemo);
        scenes.Register(BenchScene, BuildBench);
    }

    private static void BuildDemo(Runtime rt)
    {
        AddCamera(rt);
        var stars = rt.CreateObject("Stars");
        var field = stars.AddComponent<TiledTextureRenderer>();
        field.texture = rt.Art.Texture("stars_far");
        field.sortingLayer = "Background";
        stars.AddComponent<DemoScroller>().speed = new Vector2(0.08f, 0.02f);

        AddRoom(rt, fullWall: false);

        // World y points up with 0 at mid-screen, while rows count down from the top edge: 72 - 14
        // * 8 = -40, the top of the grass row, where the blobs stand.
        var floorY = Screen.NativeHeight / 2f - FloorRow * 8;
        // The two start times differ, so the blobs hop out of step.
        AddBlob(rt, "Blob", new Vector3(-24, floorY, 0), facingLeft: false, firstHop: 0.5f);
        AddBlob(rt, "Blob mirrored", new Vector3(32, floorY, 0), facingLeft: true, firstHop: 1.2f);

        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var band = rt.CreateObject("Title band", canvas).AddComponent<Panel>();
        band.rect = new PixelRect(0, 4, Screen.NativeWidth, 11);
        band.color = rt.Art.Palette("game")["black"];
        var title = rt.CreateObject("Title", band.gameObject).AddComponent<TextWidget>();
        title.rect = new PixelRect(0, 2, Screen.NativeWidth, 8);
        title.alignment = TextAlignment.Center;
        title.text = "Gatecrawler: the drawing demo";
        title.color = rt.Art.Palette("game")["pale"];

        var panel = rt.CreateObject("Panel", canvas);
        panel.AddComponent<CanvasGroup>().alpha = 0.75f;
        var fill = panel.AddComponent<Panel>();
        fill.rect = new PixelRect(8, 20, 144, 30);
        fill.color = rt.Art.Palette("game")["navy"];
        var line = rt.CreateObject("Text", panel).AddComponent<TextWidget>();
        line.rect = new PixelRect(4, 4, 136, 24);
        line.text = "Hearts ♥♥♥  Gems ◆ 12\nThe quick brown fox jumps over the lazy dog!";
        var counter = rt.CreateObject("Hops", canvas).AddComponent<TextWidget>();
        counter.rect = new PixelRect(0, 134, Screen.NativeWidth - 4, 8);
        counter.alignment = TextAlignment.Right;
        counter.text = "hops: 0";
        // The counter finds the blobs by itself; the text is the only thing it has to be given.
        rt.CreateObject("Director").AddComponent<DemoHopCounter>().text = counter;
    }

    private static void BuildBench(Runtime rt)
    {
        AddCamera(rt);
        AddRoom(rt, fullWall: true);
        // Uses the runtime's own generator, so the layout follows its state. Each blob draws three
        // numbers in turn (x, y, first hop); one more draw would shift the values that follow.
        var random = rt.Random;
        for (var i = 0; i < BenchSprites; i++)
        {
            var position = new Vector3(random.Range(-80f, 80f), random.Range(-72f, 72f), 0);
            var blob = AddBlob(rt, $"Blob {i}", position, facingLeft: i % 2 == 1, firstHop: random.Range(0.2f, 1.5f));
            // Gives the sprites distinct orders from 0 to 499, so overlapping ones do not tie.
            // AddBlob adds the renderer to each blob, hence the null-forgiving operator.
            blob.GetComponent<SpriteRenderer>()!.sortingOrder = i;
        }
    }

    private static void AddCamera(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().backgroundColor = rt.Art.Palette("game")["black"];
    }

    /// <summary>A room of one screen: brick walls with a window onto the sky, pillars, a grass floor over dirt.</summary>
    private static void AddRoom(Runtime rt, bool fullWall)
    {
        var room = rt.CreateObject("Room");
        // Puts the layer's origin at the top left of the screen, (-80, 72), so that tile 0,0 lands
        // in the corner and the room is centred on the world's origin.
        room.localPosition = new Vector3(-Screen.NativeWidth / 2f, Screen.NativeHeight / 2f, 0);
        var layer = room.AddComponent<TileLayer>();
        var set = rt.Art.TileSet("dungeon");
        layer.tileSet = set;
        layer.Resize(Columns, Rows);
        int back = set.IndexOf("dungeon/back"), brick = set.IndexOf("dungeon/brick"), grass = set.IndexOf("dungeon/grass"),
            dirt = set.IndexOf("dungeon/dirt"), pillar = set.IndexOf("dungeon/pillar");
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                // The opening spans columns 3 to 16 and rows 2 to 11, and exists only without
                // fullWall.
                var inWindow = !fullWall && row is >= 2 and < 12 && column is >= 3 and < 17;
                // The first matching arm wins, so the order matters. In the demo the window comes
                // before the pillars: column 5 is empty at row 8 and shows a pillar only at rows
                // 12 and 13. With fullWall the pillars run from row 6 to 13, the rest above the
                // floor is brick, and no cell stays empty, which gives the bench its full layer.
                var tile = row switch
                {
                    < FloorRow when inWindow => TileLayer.Empty,
                    < FloorRow when column is 5 or 14 && row >= 6 => pillar,
                    < FloorRow when row >= 6 && !fullWall => back,
                    < FloorRow => brick,
                    FloorRow => grass,
                    _ => dirt,
                };
                layer.SetTile(column, row, tile);
            }
        }
    }

    /// <summary>
    /// The object is mirrored by a negative x scale, so both directions share one controller and
    /// its clips.
    /// </summary>
    private static GameObject AddBlob(Runtime rt, string name, Vector3 position, bool facingLeft, float firstHop)
    {
        var blob = rt.CreateObject(name);
        blob.localPosition = position;
        if (facingLeft) blob.localScale = new Vector3(-1, 1, 1);
        blob.AddComponent<SpriteRenderer>().sortingLayer = "Middle";
        blob.AddComponent<Animator>().controller = rt.Art.Controller("blob");
        var hopper = blob.AddComponent<DemoHopper>();
        // Has to be set before OnStart runs, which reads it once to schedule the hops; a later
        // change has no effect.
        hopper.firstHop = firstHop;
        return blob;
    }
}

/// <summary>Scrolls its renderer's "_MainTex" offset at a constant speed.</summary>
internal sealed class DemoScroller : Behaviour
{
    /// <summary>
    /// Offset added per second: at 0.08 the x offset grows by 1 in 12.5 seconds.
    /// </summary>
    public Vector2 speed;

    protected override void OnFrame()
    {
        // Looked up each frame; an object without a renderer is left alone.
        if (GetComponent<Renderer>() is not { } r) return;
        // Scaling by the frame's time keeps the speed independent of the frame rate. The offset
        // accumulates in the material, so this component holds no position itself.
        r.material.SetTextureOffset(Material.MainTexture, r.material.GetTextureOffset(Material.MainTexture) + speed * Time.deltaTime);
    }
}

/// <summary>Sets "AnimState" 1 (hop once) every two seconds; the hop clip's event calls <see cref="landed"/>.</summary>
internal sealed class DemoHopper : Behaviour
{
    public float firstHop = 1;
    public int landings;

    /// <summary>
    /// With firstHop 0.5 the hops start at 0.5, 2.5 and 4.5 seconds.
    /// </summary>
    protected override void OnStart() => InvokeRepeating(Hop, firstHop, 2f);

    private void Hop() => GetComponent<Animator>()?.SetInteger(AnimatorController.StateParameter, 1);

    /// <summary>
    /// Reached from the animation event, not from a call in C#, so its name must stay in step with
    /// the event in the clip.
    /// </summary>
    public void landed() => landings++;
}

/// <summary>Shows the landings of every blob, counted by their animation events.</summary>
internal sealed class DemoHopCounter : Behaviour
{
    public TextWidget? text;
    /// <summary>
    /// Starts at -1, which no total can equal, so the first frame writes the text even when the
    /// count is 0.
    /// </summary>
    private int shown = -1;

    protected override void OnFrame()
    {
        // Summed afresh each frame from the live objects, so blobs need not register, and a
        // removed one takes its landings out of the total.
        var total = 0;
        foreach (var o in runtime.Objects)
            if (o.GetComponent<DemoHopper>() is { } h) total += h.landings;
        // The text is rewritten only when the number changes, which avoids building a new string
        // each frame. Without a widget, shown stays as it was, so the count appears once one is
        // assigned.
        if (total == shown || text is null) return;
        shown = total;
        text.text = $"hops: {total}";
    }
}
