using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// The story's screen effects on a headless host at 20 frames a second: the three overlays under a stage canvas,
/// the shaken screen node, the stage camera's blur, and "ingame_sprites" holding every overlay picture.
/// </summary>
internal sealed class ScreenEffectFixture : IDisposable
{
    public const double FrameSeconds = 0.05;

    private readonly BuiltInFolder builtIn = new();

    public ScreenEffectFixture()
    {
        host = new HeadlessHost((float)FrameSeconds);
        var sprites = TestPackages.Write(ScreenEffectOperator.SpritesPackage, LoadResourceType.BUILT_IN, w =>
        {
            foreach (var name in new[] { "white", "blood_1", "blood_2", "blood_3", "sepia", "running" })
            {
                w.AddSprite(name, TestPackages.Png(2, 2));
            }
        });
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ScreenEffectOperator.SpritesPackage, sprites)));
        var (canvas, stageBlur) = StoryStage.BuildCanvas();
        blur = stageBlur;
        screen = UiKit.Stretch("Screen", canvas.transform);
        effects = StoryStage.Effects(screen, screen, blur);
        host.RunFrames(1);
    }

    public HeadlessHost host { get; }

    public ScreenEffectOperator effects { get; }

    public BlurEffect blur { get; }

    public Transform screen { get; }

    public Image Overlay(int index) => effects._overlaySpriteRenderers[index];

    public bool Shown(int index) => Overlay(index).gameObject.activeSelf;

    public void Run(string action, string effect, string parameter = "", string color = "") =>
        effects.Run(action, effect, parameter, color);

    public void Dispose()
    {
        host.Dispose();
        builtIn.Dispose();
    }
}
