/*
 * Checks when a size syncer copies its target's size onto its own rect: once on creation, and
 * afterwards only when SyncTargetSize is called. A zero target size, a size equal to the last one
 * copied, or a missing target leaves the rect as it is.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.UiTestKit;

namespace Quenmir.Game.Tests.ui;

public sealed class RectTransformSizeSyncerTests
{
    [Fact]
    public void On_creation_it_copies_the_target_size_value_once()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var target = Rect("Target", canvas.transform, Vector2.Zero, new Vector2(320f, 180f));
        // The target is assigned in the build callback so that it is in place for the copy made on
        // creation.
        var syncer = Build<RectTransformSizeSyncer>("Copy", canvas.transform, s => s._syncTargetRectTransform = target);
        var own = syncer.gameObject.rectTransform!;

        Assert.Equal(new Vector2(320f, 180f), own.sizeDelta);
        Assert.Equal(new Vector2(320f, 180f), syncer.lastSyncedSize);

        // Later changes are not followed until asked again.
        target.sizeDelta = new Vector2(500f, 90f);
        // Gives any per-frame following two chances to show itself before the size is checked.
        host.RunFrames(2);
        Assert.Equal(new Vector2(320f, 180f), own.sizeDelta);
        syncer.SyncTargetSize();
        Assert.Equal(new Vector2(500f, 90f), own.sizeDelta);
    }

    [Fact]
    public void A_zero_target_and_an_unchanged_size_are_not_copied()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var target = Rect("Target", canvas.transform, Vector2.Zero, Vector2.Zero);
        var syncer = Build<RectTransformSizeSyncer>("Copy", canvas.transform, s => s._syncTargetRectTransform = target);
        var own = syncer.gameObject.rectTransform!;

        // The rect keeps its starting 100 by 100, so a zero target does not collapse it.
        Assert.Equal(new Vector2(100f, 100f), own.sizeDelta);

        // Once a size has been copied, the same size again leaves a size changed by hand alone.
        target.sizeDelta = new Vector2(40f, 40f);
        syncer.SyncTargetSize();
        own.sizeDelta = new Vector2(7f, 7f);
        // The target is still 40 by 40, equal to the last synced size, so the call skips the copy
        // and 7 by 7 survives.
        syncer.SyncTargetSize();
        Assert.Equal(new Vector2(7f, 7f), own.sizeDelta);
    }

    [Fact]
    public void Without_a_target_nothing_happens()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var syncer = Build<RectTransformSizeSyncer>("Copy", canvas.transform, _ => { });

        Assert.Equal(new Vector2(100f, 100f), syncer.gameObject.rectTransform!.sizeDelta);
        Assert.Equal(Vector2.Zero, syncer.lastSyncedSize);
    }
}
