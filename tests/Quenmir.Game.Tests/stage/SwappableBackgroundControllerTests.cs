/*
 * Checks a picture carousel that steps by arrow or by timer, either sliding or swapping at once. A
 * slide uses two images: the temp image brings the new picture in from the side while the main one
 * moves out, and at the end the main image takes the new picture, returns to the centre and the
 * temp image is hidden. Build assembles the carousel with the options a test needs, and the tests
 * then advance the host's clock to see the state during and after a slide.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class SwappableBackgroundControllerTests : IDisposable
{
    /// <summary>
    /// Frames of 0.05 seconds keep the runs short: 1.2 seconds is 24 frames.
    /// </summary>
    private readonly HeadlessHost host = new(frameSeconds: 0.05f);
    private readonly Sprite[] pictures = Enumerable.Range(0, 4).Select(i => new Sprite($"p{i}", new Texture2D(4, 4))).ToArray();
    private Image main = null!;
    private Image temp = null!;
    private GameObject left = null!;
    private GameObject right = null!;

    public void Dispose() => host.Dispose();

    private SwappableBackgroundController Build(int count = 4, bool circular = true, bool smooth = true, bool auto = false,
        bool random = false)
    {
        var canvas = UiKit.CanvasRoot("Canvas", null, CanvasOrder.Stage);
        var root = GameObject.CreateUI("Carousel", canvas.transform);
        // The root stays inactive until the images, pictures, arrows and options are all assigned.
        // The component's start-up then finds them set when the root is activated; activating
        // earlier would run it on empty fields.
        root.SetActive(false);
        root.rectTransform!.Stretch();
        main = UiKit.Stretch(UiKit.Picture("Main", root.transform, null));
        temp = UiKit.Stretch(UiKit.Picture("Temp", root.transform, null));
        left = GameObject.CreateUI("Left", root.transform);
        right = GameObject.CreateUI("Right", root.transform);
        var carousel = root.AddComponent<SwappableBackgroundController>();
        carousel._mainImage = main;
        carousel._tempImage = temp;
        carousel._backgroundSprites = pictures.Take(count).Cast<Sprite?>().ToList();
        carousel._leftArrowButtonObject = left;
        carousel._rightArrowButtonObject = right;
        carousel._isCircularSwap = circular;
        carousel._isSwapSmoothly = smooth;
        carousel._isAutoSwap = auto;
        carousel._isFirstRandomSpriteSetting = random;
        root.SetActive(true);
        return carousel;
    }

    // R: the right arrow (next picture), L: the left arrow (previous picture).
    [Theory]
    [InlineData(true, "RRRRR", "1,2,3,0,1")]
    [InlineData(true, "LL", "3,2")]
    [InlineData(true, "RLLR", "1,0,3,0")]
    [InlineData(false, "RRRRR", "1,2,3,3,3")]
    [InlineData(false, "LRL", "0,1,0")]
    public void The_arrows_step_through_the_pictures_in_order(bool circular, string presses, string expected)
    {
        var carousel = Build(circular: circular);
        var seen = new List<int>();
        foreach (var press in presses)
        {
            if (press == 'R') { carousel.OnClickRightArrowButton(); } else { carousel.OnClickLeftArrowButton(); }
            // This outlasts a slide. Without the wait the next press would be dropped, because
            // requests during a slide are ignored.
            host.RunFor(1.2);
            seen.Add(carousel.currentIndex);
            Assert.Same(pictures[carousel.currentIndex], main.sprite);
            Assert.False(carousel.isSwapping);
            Assert.False(temp.gameObject.activeSelf);
            Assert.Equal(0f, main.transform.localPosition.X, 3);
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_slide_moves_both_pictures_one_width_and_drops_requests_meanwhile()
    {
        var carousel = Build();
        var w = main.rectTransform.rect.width;
        carousel.OnClickRightArrowButton();
        Assert.True(carousel.isSwapping);
        Assert.True(temp.gameObject.activeSelf);
        // The next picture waits one full width to the right, so both images move left together
        // with no gap between them.
        Assert.Equal(w, temp.transform.localPosition.X, 1);
        Assert.Same(pictures[1], temp.sprite);
        host.RunFor(0.5);
        carousel.OnClickRightArrowButton();
        carousel.OnClickLeftArrowButton();
        // The index changes when the slide starts, not when it ends, so it already reads 1 here.
        // The two presses just made must neither advance it to 2 nor take it back to 0.
        Assert.Equal(1, carousel.currentIndex);
        Assert.InRange(main.transform.localPosition.X, -w, -1f);
        // Together with the first 0.5 seconds this makes 1.2, past the end of the slide. An index
        // still at 1 shows that the dropped presses were not queued for later.
        host.RunFor(0.7);
        Assert.Equal(1, carousel.currentIndex);
        Assert.Same(pictures[1], main.sprite);
    }

    [Fact]
    public void The_automatic_swap_slides_the_next_picture_in_every_interval()
    {
        var carousel = Build(auto: true);
        // The interval is 3 seconds: nothing has moved at 2.9 and the first swap has begun at 3.1.
        // The second has begun by 6.1, so the slide's own time is part of the interval and not
        // added to it.
        host.RunFor(2.9);
        Assert.Equal(0, carousel.currentIndex);
        host.RunFor(0.2);
        Assert.Equal(1, carousel.currentIndex);
        host.RunFor(3.0);
        Assert.Equal(2, carousel.currentIndex);
    }

    // Arrows shown (left, right) after building at the first picture and after stepping to the last.
    [Theory]
    [InlineData(4, true, true, true, true, true)]
    [InlineData(4, false, false, true, true, false)]
    [InlineData(1, true, false, false, false, false)]
    [InlineData(1, false, false, false, false, false)]
    public void The_arrows_show_only_where_there_is_somewhere_to_go(int count, bool circular, bool firstLeft, bool firstRight,
        bool lastLeft, bool lastRight)
    {
        // With smooth swapping off, each press finishes within the call, so the loop can press
        // again without running a frame. With one picture the loop makes no press and both checks
        // see the same state.
        var carousel = Build(count: count, circular: circular, smooth: false);
        Assert.Equal((firstLeft, firstRight), (left.activeSelf, right.activeSelf));
        for (var i = 0; i < count - 1; i++)
        {
            carousel.OnClickRightArrowButton();
        }
        Assert.Equal(count - 1, carousel.currentIndex);
        Assert.Equal((lastLeft, lastRight), (left.activeSelf, right.activeSelf));
        Assert.False(carousel.isSwapping);
        Assert.Same(pictures[count - 1], main.sprite);
    }

    [Fact]
    public void A_random_first_picture_is_one_of_the_list_and_is_shown()
    {
        var carousel = Build(random: true);
        // The choice is random, so the test fixes only its range and that the shown picture agrees
        // with the index.
        Assert.InRange(carousel.currentIndex, 0, 3);
        Assert.Same(pictures[carousel.currentIndex], main.sprite);
    }
}
