/*
 * Tests CameraShake, which offsets an object around its rest position for a limited time and
 * otherwise holds it there. One test shakes a separate child through camTransform, the other
 * leaves camTransform unset and so works on the component's own object. Both set the local
 * position before adding the component and step the world before disturbing anything, so that the
 * rest position is known by then.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class CameraShakeTests
{
    [Fact]
    public void Start_shake_gives_half_a_second_of_offsets_within_0_7_in_every_axis_then_the_rest_position()
    {
        var w = new TestWorld();
        GameObject lens = null!;
        CameraShake shake = null!;
        w.LoadScene("room", rt =>
        {
            var rig = rt.CreateObject("Rig");
            lens = rt.CreateObject("Lens", rig);
            lens.localPosition = new Vector3(1, 2, 3);
            shake = rig.AddComponent<CameraShake>();
            shake.camTransform = lens;
        });
        w.Step(2);
        // Without StartShake the frames leave the lens exactly at rest, so offsets measured later
        // come from the shake.
        Assert.Equal(new Vector3(1, 2, 3), lens.localPosition);

        shake.StartShake();
        var rest = new Vector3(1, 2, 3);
        var moved = Vector3.Zero;
        var shakenFrames = 0;
        for (var i = 0; i < 40; i++)
        {
            w.Step();
            var offset = lens.localPosition - rest;
            // Frames at rest are skipped, so shakenFrames counts only displaced ones: 30 of the
            // 40, half a second at 60 frames a second.
            if (offset == Vector3.Zero) continue;
            shakenFrames++;
            // The limit is on the length of the whole offset, with a small margin for float error.
            Assert.True(offset.Length() <= 0.7f + 1e-5f, $"offset {offset} is larger than the shake amount");
            moved = Vector3.Max(moved, Vector3.Abs(offset));
        }
        Assert.Equal(30, shakenFrames);
        Assert.True(moved.X > 0.1f && moved.Y > 0.1f && moved.Z > 0.1f, $"not every axis shook: {moved}");
        Assert.Equal(rest, lens.localPosition);
        // Exact zero is required, so the countdown may not end on a small negative remainder.
        Assert.Equal(0, shake.shakeDuration);
    }

    [Fact]
    public void At_rest_the_shaken_object_is_held_at_its_rest_position()
    {
        var w = new TestWorld();
        GameObject o = null!;
        w.LoadScene("room", rt =>
        {
            o = rt.CreateObject("Camera");
            o.localPosition = new Vector3(5, 5, -10);
            o.AddComponent<CameraShake>();
        });
        w.Step();
        // An outside move is undone in the next frame, so code that wants to move this object
        // cannot do it through localPosition.
        o.localPosition = new Vector3(9, 9, 9);
        w.Step();
        Assert.Equal(new Vector3(5, 5, -10), o.localPosition);
    }
}
