/*
 * Runs RandomSprite in a small scene and checks which picture it puts in the SpriteRenderer or
 * ImageWidget on the same object. Both tests fill the picture list while the scene is built, so it
 * is ready before the first step. They then compare the shown sprite by reference with the entry
 * in the list.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class RandomSpriteTests
{
    private static readonly Texture Page = new("page", 8, 8);
    private static Sprite Picture(int i) => new("pic" + i, Page, new PixelRect(i, 0, 1, 1), default);

    [Fact]
    public void Four_pictures_and_minus_one_choose_each_about_equally_once_on_start()
    {
        // With 400 seeds and four pictures an even choice gives about 100 each; 70 to 130 leaves
        // room for chance yet catches a picture that is favoured or left out.
        var counts = new int[4];
        for (ulong seed = 1; seed <= 400; seed++)
        {
            var w = new TestWorld(seed);
            SpriteRenderer renderer = null!;
            RandomSprite picker = null!;
            w.LoadScene("room", rt =>
            {
                var o = rt.CreateObject("Decoration");
                renderer = o.AddComponent<SpriteRenderer>();
                picker = o.AddComponent<RandomSprite>();
                for (var i = 0; i < 4; i++) picker.sprites.Add(Picture(i));
            });
            w.Step();
            var chosen = picker.currentSprite;
            Assert.InRange(chosen, 0, 3);
            Assert.Same(picker.sprites[chosen], renderer.sprite);
            // Five more steps must leave the index alone: the choice is made once, not per tick.
            w.Step(5);
            Assert.Equal(chosen, picker.currentSprite);
            counts[chosen]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }

    [Fact]
    public void A_fixed_index_shows_in_the_image_widget_and_a_missing_picture_keeps_the_one_shown()
    {
        var w = new TestWorld();
        ImageWidget image = null!;
        RandomSprite picker = null!;
        w.LoadScene("room", rt =>
        {
            var o = rt.CreateObject("Strip");
            image = o.AddComponent<ImageWidget>();
            picker = o.AddComponent<RandomSprite>();
            for (var i = 0; i < 3; i++) picker.sprites.Add(Picture(i));
            picker.currentSprite = 2;
        });
        w.Step();
        Assert.Same(picker.sprites[2], image.sprite);

        picker.changeHeartSprite(1);
        Assert.Same(picker.sprites[1], image.sprite);
        // The list ends at index 2, so 7 has no picture: the widget keeps picture 1 and the log
        // names the missing index.
        picker.changeHeartsBgSprite(7);
        Assert.Same(picker.sprites[1], image.sprite);
        Assert.True(w.LogLines.Contains("no picture 7"));
    }
}
