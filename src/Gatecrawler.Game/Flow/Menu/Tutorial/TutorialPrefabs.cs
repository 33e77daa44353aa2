using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu.Tutorial;

/// <summary>
/// What the training room is made of besides tiles and gates: "hint" areas, each with a signpost and a text box
/// shown while the hero is inside (a "{jump}" in its text names the key or button bound to jump), and the "trainingRun" marker that gives the hero a fresh run.
/// </summary>
public static class TutorialPrefabs
{
    public const string Hint = "hint";
    public const string TrainingRunName = "trainingRun";
    public const string TextField = "text";
    public const string SignSprite = "tutorial_sign";

    /// <summary>Over the HUD, under the fades.</summary>
    public const int BoxSortingOrder = 50;

    private static class Layout
    {
        public static readonly PixelRect Edge = new(4, 18, 152, 36);
        public static readonly PixelRect Fill = new(1, 1, 150, 34);
        public static readonly PixelRect Text = new(5, 4, 140, 28);
    }

    public static void Register(PrefabCatalogue catalogue, Func<ArtLibrary?> art)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = Hint,
            Shape = PrefabShape.Area,
            Fields = new[] { PrefabField.Text(TextField) with { Check = BoundText.Problem } },
            Build = p => BuildHint(p, art()),
        });
        catalogue.Register(new PrefabDefinition
        {
            Name = TrainingRunName,
            OnePerRoom = true,
            Build = _ =>
            {
                var o = new GameObject(TrainingRunName);
                o.AddComponent<TrainingRun>();
                return o;
            },
        });
    }

    private static GameObject BuildHint(Placement p, ArtLibrary? art)
    {
        var hint = new GameObject(Hint);
        var area = hint.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(p.Area.Width, p.Area.Height);

        if (art is not null && art.TryGetSprite(SignSprite, out var sign))
        {
            var post = new GameObject("Sign");
            post.SetParent(hint, keepWorldPosition: false);
            post.localPosition = new Vector3(0, -p.Area.Height / 2, 0);
            post.AddComponent<SpriteRenderer>().sprite = sign;
        }

        var box = new GameObject("HintBox");
        box.SetParent(hint, keepWorldPosition: false);
        box.AddComponent<Canvas>().sortingOrder = BoxSortingOrder;
        var edge = new GameObject("Edge");
        edge.SetParent(box, keepWorldPosition: false);
        var edgePanel = edge.AddComponent<Panel>();
        edgePanel.rect = Layout.Edge;
        edgePanel.color = ScreenColors.FrameAlt;
        var fill = new GameObject("Fill");
        fill.SetParent(edge, keepWorldPosition: false);
        var fillPanel = fill.AddComponent<Panel>();
        fillPanel.rect = Layout.Fill;
        fillPanel.color = ScreenColors.Plate;
        var text = new GameObject("Text");
        text.SetParent(fill, keepWorldPosition: false);
        var widget = text.AddComponent<TextWidget>();
        widget.rect = Layout.Text;
        widget.color = ScreenColors.Text;
        widget.text = p.Text(TextField);
        widget.wrap = true;
        // "{jump}" in a hint names what works the control now, for the device in use.
        if (widget.text.Contains('{', StringComparison.Ordinal))
        {
            var bound = text.AddComponent<BoundText>();
            bound.widget = widget;
            bound.template = widget.text;
        }
        box.AddComponent<tutorialPanelBehavior>();
        box.SetActive(false);

        hint.AddComponent<TutorialHint>().box = box;
        return hint;
    }
}
