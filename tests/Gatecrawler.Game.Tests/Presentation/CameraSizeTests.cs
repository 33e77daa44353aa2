/*
 * Tests how the camera size is worked out once and handed to later rooms. PixelPerfectCamera
 * computes a size from the screen height when it wakes and publishes it in a CameraSize, from
 * which GetCameraSize copies it to other cameras. The pixel factor is shared within a run and
 * multiplied at each wake, so the number of wakes matters; a new TestWorld starts a new run.
 * Screen size must be set before the scene loads.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

public class CameraSizeTests
{
    private static (PixelPerfectCamera sizer, Camera camera, CameraSize published) Wake(TestWorld w)
    {
        PixelPerfectCamera sizer = null!;
        CameraSize published = null!;
        // The frame count makes the scene name differ between two calls on the same world, since
        // each call ends with a step.
        w.LoadScene("menu" + w.Runtime.Clock.frameCount, rt =>
        {
            published = rt.CreateObject("Published").AddComponent<CameraSize>();
            var o = rt.CreateObject("Camera");
            o.AddComponent<Camera>();
            sizer = o.AddComponent<PixelPerfectCamera>();
            // The target is set while the scene is being built, before the step that follows, so
            // it is there when the size is published.
            sizer.cameraSize = published.gameObject;
        });
        w.Step();
        return (sizer, sizer.gameObject.GetComponent<Camera>()!, published);
    }

    /// <summary>
    /// The factor is the height divided by 144, and the size is half the height divided by that
    /// factor: 1080 / 144 = 7.5 and 540 / 7.5 = 72.
    /// </summary>
    [Theory]
    [InlineData(144, 1)]
    [InlineData(576, 4)]
    [InlineData(1080, 7.5)]
    public void The_first_wake_of_a_run_gives_size_72_on_any_screen_height(int height, float factor)
    {
        var w = new TestWorld();
        // Multiplying before dividing keeps the integer arithmetic exact: 1080 * 160 / 144 is
        // 1200, whereas 160 / 144 alone would be 1.
        w.Runtime.Screen.Resize(height * 160 / 144, height);
        var (sizer, camera, published) = Wake(w);
        Assert.Equal(factor, sizer.scale);
        Assert.Equal(factor, sizer.pixelToUnits);
        Assert.Equal(72, camera.orthographicSize, 4);
        Assert.True(published.setSize);
        Assert.Equal(72, published.size, 4);
    }

    [Fact]
    public void A_second_wake_in_the_same_run_multiplies_the_shared_factor_again()
    {
        var w = new TestWorld();
        w.Runtime.Screen.Resize(1200, 1080);
        Wake(w);
        var (sizer, camera, _) = Wake(w);
        // The second wake multiplies 7.5 by 7.5 to get 56.25, and 540 / 56.25 leaves a size of
        // 9.6.
        Assert.Equal(56.25f, sizer.pixelToUnits, 4);
        Assert.Equal(9.6f, camera.orthographicSize, 4);
    }

    [Fact]
    public void Room_cameras_wake_the_sizer_once_per_run_and_copy_the_published_size_in_every_room()
    {
        var w = new TestWorld();
        w.Runtime.Screen.Resize(1200, 1080);
        for (var room = 0; room < 3; room++)
        {
            w.LoadScene("room" + room, rt => rt.Adopt(CameraPrefab.Build()));
            w.Step();
            var lens = w.Get(CameraPrefab.LensName);
            // A second wake of the sizer would show here as 9.6, so 72 in all three rooms means
            // the size was copied.
            Assert.Equal(72, lens.GetComponent<Camera>()!.orthographicSize, 4);
        }
        var holder = w.Get(CameraSize.ObjectName);
        Assert.True(holder.KeptAcrossLoads);
        Assert.Equal(72, holder.GetComponent<CameraSize>()!.size, 4);
        Assert.Null(w.Get(CameraPrefab.LensName).GetComponent<PixelPerfectCamera>());
    }

    [Fact]
    public void Get_camera_size_keeps_the_cameras_own_size_without_a_published_one()
    {
        var w = new TestWorld();
        Camera camera = null!;
        CameraSize holder = null!;
        w.LoadScene("room", rt =>
        {
            holder = rt.CreateObject(CameraSize.ObjectName).AddComponent<CameraSize>();
            // Writing the field alone does not publish the size; SetCameraSize does, so the camera
            // keeps its 50 until that call.
            holder.size = 30;
            var o = rt.CreateObject("Camera");
            camera = o.AddComponent<Camera>();
            camera.orthographicSize = 50;
            o.AddComponent<GetCameraSize>();
        });
        w.Step();
        Assert.Equal(50, camera.orthographicSize);

        holder.SetCameraSize(30);
        w.Step();
        Assert.Equal(30, camera.orthographicSize);

        // A camera that is not orthographic is skipped, so the newly published 10 does not replace
        // 30.
        camera.orthographic = false;
        holder.SetCameraSize(10);
        w.Step();
        Assert.Equal(30, camera.orthographicSize);
    }
}
