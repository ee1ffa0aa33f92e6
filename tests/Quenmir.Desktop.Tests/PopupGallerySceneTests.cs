/*
 * Loads each gallery scene by name in a headless host and checks that it settles with a single
 * open window, whose contents are active, and with no logged error.
 */
using Quenmir.Desktop.PopupGallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

public class PopupGallerySceneTests
{
    public static TheoryData<string> Scenes => new(PopupGalleryScene.sceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_gallery_scene_ends_with_its_dialog_fully_open(string scene)
    {
        using var host = new HeadlessHost(failOnError: false);
        PopupGalleryScene.Register();
        SceneLoader.LoadScene(scene);
        List<WindowController> Open() => Quenmir.Engine.Object.FindObjectsOfType<WindowController>().Where(w => w.getIsOpen == true).ToList();
        // The wait ends as soon as one window is open; Assert.Single below then fails a scene that
        // has opened a second one.
        host.StepUntil(() => Open().Count > 0, "the gallery's dialog to finish opening");
        var open = Open();
        var window = Assert.Single(open);
        Assert.NotNull(window.contents);
        Assert.True(window.contents!.gameObject.activeInHierarchy);
        Assert.Empty(host.loggedErrors);
    }
}
