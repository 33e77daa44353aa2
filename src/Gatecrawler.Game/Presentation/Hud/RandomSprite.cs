using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Presentation.Hud;

/// <summary>
/// Picks one of its pictures. With <see cref="currentSprite"/> −1 it draws one at random on start for the object's
/// world sprite (decoration that varies); with a fixed index it shows that picture in the object's image widget and
/// the HUD changes it by index (the heart strips).
/// </summary>
public sealed class RandomSprite : Behaviour
{
    public const int ChooseAtRandom = -1;

    public List<Sprite> sprites = new();
    public int currentSprite = ChooseAtRandom;

    protected override void OnStart()
    {
        if (currentSprite == ChooseAtRandom)
        {
            currentSprite = Random.Range(0, sprites.Count);
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer is not null && Picture(currentSprite) is { } picked) renderer.sprite = picked;
            return;
        }
        ShowInWidget(currentSprite);
    }

    public void changeHeartSprite(int value) => ShowInWidget(value);

    /// <summary>The same operation as <see cref="changeHeartSprite"/>, named for the heart-capacity background.</summary>
    public void changeHeartsBgSprite(int value) => ShowInWidget(value);

    private void ShowInWidget(int index)
    {
        var widget = GetComponent<ImageWidget>();
        if (widget is not null && Picture(index) is { } picture) widget.sprite = picture;
    }

    /// <summary>The picture at <paramref name="index"/>; a missing one keeps what is shown and is reported once, as scene data lacks it.</summary>
    private Sprite? Picture(int index)
    {
        if (index >= 0 && index < sprites.Count) return sprites[index];
        Log.WarnOnce($"RandomSprite {gameObject.name} {index}", $"'{gameObject.name}' has {sprites.Count} pictures and no picture {index}; keeping the one shown");
        return null;
    }
}
