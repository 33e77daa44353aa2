/*
 * Checks three background motions: a scrolling texture, a landscape gliding to its target and
 * objects bobbing up and down. Each test builds a small scene in the LoadScene callback, keeps
 * references to what it created there, then steps time and compares positions or offsets with
 * figures worked out by hand.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class AmbientMotionTests
{
    [Fact]
    public void A_star_field_scrolls_its_texture_offset_by_speed_per_second_from_the_materials_start_value()
    {
        var w = new TestWorld();
        Material material = null!;
        w.LoadScene("menu", rt =>
        {
            var o = rt.CreateObject("Stars");
            material = o.AddComponent<TiledTextureRenderer>().material;
            // A start value other than zero shows that scrolling adds to it: 0.25 + 0.1 × 1 s =
            // 0.35, while Y has no speed and stays at 0.5.
            material.SetTextureOffset(Material.MainTexture, new Vector2(0.25f, 0.5f));
            o.AddComponent<AnimStarfield>().speed = new Vector2(0.1f, 0);
        });
        w.StepSeconds(1);
        var offset = material.GetTextureOffset(Material.MainTexture);
        Assert.Equal(0.35f, offset.X, 4);
        Assert.Equal(0.5f, offset.Y, 4);
    }

    [Fact]
    public void A_landscape_250_units_from_its_target_arrives_after_2_5_seconds_at_the_default_speed_and_stays()
    {
        var w = new TestWorld();
        GameObject land = null!, target = null!;
        w.LoadScene("menu", rt =>
        {
            target = rt.CreateObject("Target");
            // A 150-200-250 triangle puts the target 250 units from the origin, so arrival after
            // 2.5 s means 100 units per second.
            target.position = new Vector3(150, -200, 0);
            land = rt.CreateObject("Landscape");
            land.position = new Vector3(0, 0, 0);
            land.AddComponent<LandscapeMover>().target = target;
        });
        w.StepSeconds(2.4);
        Assert.NotEqual(target.position, land.position);
        // The landscape starts at the origin, so its length equals the distance covered: 2.4 s ×
        // 100 = 240.
        Assert.Equal(240, land.position.Length(), 2);
        w.StepSeconds(0.1);
        Assert.Equal(target.position, land.position);
        // A further second would reveal overshooting or drifting once the target is reached.
        w.StepSeconds(1);
        Assert.Equal(target.position, land.position);
    }

    [Fact]
    public void Floating_objects_start_at_the_top_of_the_swing_bob_in_step_and_are_put_at_depth_0()
    {
        var w = new TestWorld();
        FloatingEffect a = null!, b = null!;
        w.LoadScene("menu", rt =>
        {
            a = rt.CreateObject("A").AddComponent<FloatingEffect>();
            // The depth of 5 is there to be reset to 0; X has to survive the bobbing unchanged.
            a.gameObject.position = new Vector3(3, 10, 5);
            b = rt.CreateObject("B").AddComponent<FloatingEffect>();
            b.gameObject.position = new Vector3(-8, 50, 0);
        });
        // The swing reaches 1 / 0.6, about 1.67 units, to either side of the start height, so at
        // time 0 this object is at about 11.67.
        Assert.Equal(10 + 1 / 0.6f, a.HeightAt(0), 4);

        w.Step();
        Assert.Equal(0, a.gameObject.position.Z);
        Assert.Equal(3, a.gameObject.position.X);
        for (var i = 0; i < 50; i++)
        {
            w.Step();
            // Comparing the distances from each start height shows that both share one phase,
            // although they hang 40 units apart.
            Assert.Equal(a.gameObject.position.Y - 10, b.gameObject.position.Y - 50, 3);
            Assert.InRange(a.gameObject.position.Y, 10 - 1 / 0.6f - 1e-4f, 10 + 1 / 0.6f + 1e-4f);
        }
        // Period π ÷ duration: half a period after t = 0 is the bottom of the swing.
        Assert.Equal(10 - 1 / 0.6f, a.HeightAt(Math.PI / 2 / 2), 4);
    }
}
