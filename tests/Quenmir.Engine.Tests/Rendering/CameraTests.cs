using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float size = Camera.defaultOrthographicSize)
    {
        var go = new GameObject("Camera");
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    [Theory]
    // window, camera size: screen pixels per world unit, and the canvas area the camera draws in
    [InlineData(1080, 1920, 9.6f, 100f, 0f, 0f)]
    [InlineData(540, 960, 9.6f, 50f, 0f, 0f)]
    [InlineData(1080, 1920, 4.8f, 200f, 0f, 0f)]      // half the size: twice the zoom
    [InlineData(960, 540, 9.6f, 28.125f, 328.125f, 0f)] // landscape: letterboxed like the canvas
    [InlineData(1080, 2400, 9.6f, 100f, 0f, 240f)]
    public void The_view_is_size_times_two_units_high_over_the_letterboxed_canvas(int width, int height, float size, float pixelsPerUnit, float left, float top)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), size);

        Assert.Equal(pixelsPerUnit, camera.pixelsPerUnit, 3);
        Assert.Equal(left, camera.pixelRect.x, 3);
        Assert.Equal(top, camera.pixelRect.y, 3);
        Assert.Equal(1080f / 1920f, camera.aspect, 4);
        // The camera's centre is the canvas centre; one unit right and up is that many pixels right and up (y down).
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        var p = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        Assert.Equal(width / 2f + pixelsPerUnit, p.X, 2);
        Assert.Equal(height / 2f - pixelsPerUnit, p.Y, 2);
        Assert.Equal(10f, p.Z, 4);
    }

    [Fact]
    public void At_the_default_size_one_world_unit_is_one_hundred_canvas_pixels_and_the_view_edges_meet_the_canvas_edges()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camera = MakeCamera(new Vector3(2f, -3f, -10f));
        var view = camera.worldRect;
        Assert.Equal(2f - 5.4f, view.x, 4);
        Assert.Equal(-3f - 9.6f, view.y, 4);
        Assert.Equal(10.8f, view.width, 4);
        Assert.Equal(19.2f, view.height, 4);

        // A canvas point and the world point under it agree: canvas (100, 200) is 1 unit right, 2 up of the camera.
        var canvasFit = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution);
        var screen = canvasFit.CanvasToScreen(new Vector2(100f, 200f));
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
        Assert.Equal(3f, world.X, 4);
        Assert.Equal(-1f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        // The top-left corner of the window is the top-left corner of the view.
        var corner = camera.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(view.xMin, corner.X, 4);
        Assert.Equal(view.yMax, corner.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3.25f, 7.5f)]
    [InlineData(12f, -40f)]
    public void Screen_and_world_points_convert_back_and_forth(float x, float y)
    {
        using var host = new HeadlessHost(width: 960, height: 540);
        var camera = MakeCamera(new Vector3(1.5f, -2f, -10f), 6f);
        var world = new Vector3(x, y, 4f);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void A_texture_camera_maps_onto_its_texture_whatever_the_window()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camera = MakeCamera(new Vector3(100f, 5.5f, -10f), 5.5f);
        camera.targetTexture = new RenderTexture(600, 1100);

        Assert.Equal(new Rect(0, 0, 600, 1100), camera.pixelRect);
        Assert.Equal(100f, camera.pixelsPerUnit, 3);
        // The character's feet (its pivot at the slot's origin) land on the texture's bottom centre.
        var feet = camera.WorldToScreenPoint(new Vector3(100f, 0f, 0f));
        Assert.Equal(300f, feet.X, 3);
        Assert.Equal(1100f, feet.Y, 3);

        // A destroyed texture sends the camera back to the screen.
        Object.DestroyImmediate(camera.targetTexture);
        Assert.False(camera.rendersToTexture);
        Assert.Equal(CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution).screenRect, camera.pixelRect);
    }

    [Fact]
    public void Texture_cameras_come_first_then_screen_cameras_each_by_depth_and_main_is_the_first_screen_camera()
    {
        using var host = new HeadlessHost();
        var screenHigh = MakeCamera(Vector3.Zero);
        screenHigh.depth = 5f;
        var screenLow = MakeCamera(Vector3.Zero);
        screenLow.depth = -1f;
        var stage = MakeCamera(Vector3.Zero);
        stage.targetTexture = new RenderTexture(64, 64);
        var slot = MakeCamera(Vector3.Zero);
        slot.targetTexture = new RenderTexture(32, 32);
        slot.depth = -10f;
        var off = MakeCamera(Vector3.Zero);
        off.enabled = false;

        Assert.Equal(new[] { slot, stage, screenLow, screenHigh }, Camera.allCameras);
        Assert.Same(screenLow, Camera.main);
    }
}
