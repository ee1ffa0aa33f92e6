/*
 * Checks scrolling by drag, release and wheel on a vertical ScrollRect. MakeScroll builds the view
 * and its content, and the tests send pointer input through the host, run frames and read the
 * content's anchoredPosition.Y. That value is 0 at the top and grows to 1600 at the bottom, the
 * content height of 2000 minus the view height of 400, while verticalNormalizedPosition runs the
 * other way from 1 to 0.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 × 400 view over content 2000 high, anchored to the top.</summary>
    private static ScrollRect MakeScroll(out Button button)
    {
        var canvas = MakeCanvas();
        var view = Image("View", canvas.transform, Vector2.Zero, new Vector2(400f, 400f));
        view.gameObject.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform!;
        // Both anchors lie on the view's top edge, so the width follows the view while sizeDelta.Y
        // is the full height. With the pivot on the top edge too, an anchored y of 0 means
        // scrolled to the top.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 2000f);
        var item = Image("Item", content, new Vector2(0f, -100f), new Vector2(300f, 100f));
        button = item.gameObject.AddComponent<Button>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return scroll;
    }

    [Fact]
    public void Dragging_scrolls_coasts_after_release_and_does_not_click_the_button_under_the_finger()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(out var button);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var positions = new List<Vector2>();
        scroll.onValueChanged.AddListener(positions.Add);

        host.input.PointerDown(0, Screen(new Vector2(0f, 100f)));
        host.RunFrames(1);
        // Three moves of 30 units, one per frame, take the finger from 100 to 190, hence the
        // expected offset of 90. Spreading them over frames gives the content a speed to coast
        // with.
        for (var y = 130f; y <= 190f; y += 30f)
        {
            host.input.PointerMove(0, Screen(new Vector2(0f, y)));
            host.RunFrames(1);
        }
        Assert.Equal(90f, scroll.content!.anchoredPosition.Y, 1); // the content follows the finger from where it pressed
        host.input.PointerUp(0, Screen(new Vector2(0f, 190f)));
        host.RunFrames(1);
        var atRelease = scroll.content.anchoredPosition.Y;
        Assert.Equal(0, clicks);
        host.RunFrames(10);
        Assert.True(scroll.content.anchoredPosition.Y > atRelease + 1f, "coasts after release");
        Assert.True(scroll.verticalNormalizedPosition < 1f);
        Assert.NotEmpty(positions);
        host.RunFor(5);
        // The comparison is exact, so coasting has to come to a complete stop and not just fade to
        // a tiny speed.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Pulling_past_the_top_resists_and_springs_back()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(out _);
        host.input.PointerDown(0, Screen(new Vector2(0f, 0f)));
        host.RunFrames(1);
        host.input.PointerMove(0, Screen(new Vector2(0f, -150f)));
        host.RunFrames(1);
        var pulled = scroll.content!.anchoredPosition.Y;
        // The sign is negative because the content sits below its resting place at 0.
        Assert.InRange(pulled, -149f, -1f); // moved down past the top, but less than the finger
        host.input.PointerUp(0, Screen(new Vector2(0f, -150f)));
        host.RunFor(1);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_and_normalized_position_stay_within_the_ends()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(out _);
        // The wheel acts on what lies under the pointer, so the pointer is first placed over the
        // view. It stays there for the second scroll.
        host.input.PointerMove(0, Screen(Vector2.Zero));
        host.input.Scroll(-2f);
        host.RunFrames(1);
        Assert.Equal(100f, scroll.content!.anchoredPosition.Y, 2); // 2 notches of 50 units, towards the bottom

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1600f, scroll.content.anchoredPosition.Y, 2);
        // Five notches would add 250 units, but the content is already at the bottom and must not
        // move.
        host.input.Scroll(-5f);
        host.RunFrames(1);
        Assert.Equal(1600f, scroll.content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(800f, scroll.content.anchoredPosition.Y, 2);
    }
}
