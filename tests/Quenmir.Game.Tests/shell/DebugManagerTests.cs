using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class DebugManagerTests
{
    [Fact]
    public void A_scene_with_a_debug_manager_marks_the_build_and_puts_its_canvas_on_the_main_camera()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var canvas = GameObject.CreateUI("DebugCanvas").AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        var debug = new GameObject("DebugManager").AddComponent<DebugManager>();
        debug._debugCanvas = canvas;
        Assert.False(GameManager.getInstance!.isDebugBuild);

        host.RunFrames(1);

        Assert.True(GameManager.getInstance!.isDebugBuild);
        Assert.Same(camera, canvas.worldCamera);
    }

    [Fact]
    public void Without_one_the_build_stays_a_normal_build()
    {
        using var host = new HeadlessHost();
        host.RunFrames(2);
        Assert.False(GameManager.getInstance!.isDebugBuild);
    }
}
