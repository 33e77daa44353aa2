using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.Presentation.Widgets;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// What every boss arena holds besides its boss: the trigger that starts the fight, the marker that trails the hero,
/// the monk's ammunition help; and in the arena's kit, the boss life bar and a camera that can shake.
/// </summary>
public static class ArenaPrefabs
{
    public const string TriggerPrefab = "bossTrigger";
    public const string MarkerPrefab = "heroMarker";
    public const string HelpPrefab = "ammoHelp";
    public const string LifeBarName = "BossLifeBar";
    /// <summary>The shaking part of an arena's camera, under its lens.</summary>
    public const string ShakerName = "CameraShaker";
    /// <summary>Tiles of wall on each side of an arena's floor.</summary>
    public const int SideWallTiles = 2;
    /// <summary>Over the HUD, under the level map and the fades.</summary>
    public const int LifeBarOrder = 40;

    private static class Bar
    {
        public const int Margin = 4, Height = 7, IconSize = 5;
        public static readonly PixelRect Plate = new(Margin, Screen.NativeHeight - Margin - Height, Screen.NativeWidth - 2 * Margin, Height);
        public const int FillLeft = 2 + IconSize + 2;
        public static readonly Color Frame = GamePalette.dusk;
        public static readonly Color Inside = GamePalette.black;
        public static readonly Color Fill = GamePalette.red;
    }

    public static void Register(PrefabCatalogue catalogue, BossLook look, Func<GameObject> ammoDrop)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = TriggerPrefab,
            Shape = PrefabShape.Area,
            OnePerRoom = true,
            Fields = new[] { PrefabField.Point("boss"), PrefabField.Choice(nameof(bossTrigger.scene_name), bossTrigger.Devilcat, bossTrigger.Skull, bossTrigger.Monk) },
            Build = BuildTrigger,
        });
        catalogue.Register(new PrefabDefinition
        {
            Name = MarkerPrefab,
            Fields = new[] { PrefabField.Number("speed", 60), PrefabField.Number("rise", 0), PrefabField.Flag("followHeight", true) },
            Build = p =>
            {
                var o = new GameObject("HeroMarker");
                var marker = o.AddComponent<HeroMarker>();
                marker.speed = p.Number("speed");
                marker.rise = p.Number("rise");
                marker.followHeight = p.Flag("followHeight");
                return o;
            },
        });
        catalogue.Register(new PrefabDefinition
        {
            Name = HelpPrefab,
            OnePerRoom = true,
            Fields = new[] { PrefabField.Point("boss"), PrefabField.Points("drops") },
            Build = p =>
            {
                var o = new GameObject("AmmoHelp");
                var help = o.AddComponent<extraHelpBehavior>();
                help.boss = p.Point("boss");
                help.posX = p.Points("drops").ToList();
                help.reward = ammoDrop();
                var flash = BossParts.Effect("HelpFlash", look.helpFlash);
                flash.SetParent(o, keepWorldPosition: false);
                help.effect = flash;
                return o;
            },
        });

        catalogue.RegisterKitPiece(LifeBarName, kit => IsArena(kit) ? LifeBar(look) : new GameObject(LifeBarName));
        catalogue.GrowKitPiece(CameraPrefab.Name, (kit, camera) =>
        {
            if (!IsArena(kit)) return;
            AddShaker(camera);
            FrameAcross(camera, kit.Room.Bounds);
        });
    }

    private static bool IsArena(KitContext kit) => kit.Room.Header.Category == SceneKinds.BossFight;

    /// <summary>The trigger over its cells; it joins the boss its field names, which switches it off.</summary>
    private static GameObject BuildTrigger(Placement p)
    {
        var o = new GameObject("BossTrigger");
        BossParts.Area(o, new Vector2(p.Area.Width, p.Area.Height));
        var trigger = o.AddComponent<bossTrigger>();
        trigger.boss = p.Point("boss");
        trigger.scene_name = p.Text(nameof(bossTrigger.scene_name));
        if (trigger.boss?.GetComponent<BossBehaviour>() is { } boss) boss.trigger = o;
        return o;
    }

    private static GameObject LifeBar(BossLook look)
    {
        var root = new GameObject(LifeBarName);
        root.AddComponent<Canvas>().sortingOrder = LifeBarOrder;
        var plate = Plate(root, "Plate", Bar.Plate, Bar.Frame, Bar.Inside);
        var icon = Child(plate, "Icon").AddComponent<ImageWidget>();
        icon.rect = new PixelRect(1, 1, Bar.IconSize, Bar.IconSize);
        icon.sprite = look.lifeIcon;
        var bar = root.AddComponent<BossLifeBar>();
        bar.plate = plate;
        bar.fullWidth = Bar.Plate.width - Bar.FillLeft - 2;
        bar.fill = Fill(Child(plate, "Fill"), new PixelRect(Bar.FillLeft, 2, bar.fullWidth, Bar.Height - 4), Bar.Fill);
        plate.SetActive(false);
        return root;
    }

    /// <summary>
    /// An arena whose floor between its side walls is no wider than the screen is shown whole across: the lens keeps
    /// to the room's middle in x instead of following the hero, so a boss at a spot by either wall is never out of view.
    /// </summary>
    private static void FrameAcross(GameObject camera, WorldRect room)
    {
        if (room.Width > Screen.NativeWidth + 2 * SideWallTiles * RoomGeometry.TileSize) return;
        var lens = camera.FindDescendant(CameraPrefab.LensName);
        if (lens?.GetComponent<SceneRuller>() is not { } ruller) return;
        var middle = room.Center.X;
        ruller.minX = ruller.maxX = middle;
        lens.localPosition = lens.localPosition with { X = middle };
    }

    /// <summary>
    /// A child of the lens becomes the main camera and carries the shake, which moves only its own local offset, so
    /// the lens goes on framing the room under it.
    /// </summary>
    private static void AddShaker(GameObject camera)
    {
        var lens = camera.FindDescendant(CameraPrefab.LensName)
                   ?? throw new InvalidOperationException($"the camera has no \"{CameraPrefab.LensName}\" to shake");
        lens.tag = "Untagged";
        var shaker = Child(lens, ShakerName);
        shaker.tag = Camera.MainCameraTag;
        shaker.AddComponent<Camera>();
        shaker.AddComponent<GetCameraSize>();
        shaker.AddComponent<CameraShake>();
    }
}
