/*
 * Checks which pointer events reach a UI object and in what order. A Recorder behaviour on an
 * image appends a word to its log for every callback, and the tests feed pointer input through the
 * HeadlessHost, run frames and compare the log. Most comparisons cover the whole list, so an extra
 * or reordered event fails the test as surely as a missing one.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Implements the pointer handler interfaces together, so one log shows the order across event
    /// kinds. Its words are matched literally by the assertions, and only scroll adds a value.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> log = new();

        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnScroll(PointerEventData e) => log.Add("scroll " + e.scrollDelta.Y);
    }

    [Fact]
    public void A_tap_bubbles_to_the_nearest_handler_and_clicks()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var panel = Image("Panel", canvas.transform, Vector2.Zero, new Vector2(300f, 300f));
        var rec = panel.gameObject.AddComponent<Recorder>();
        Image("Icon", panel.transform, Vector2.Zero, new Vector2(50f, 50f)); // no handler: events bubble to the panel

        Tap(host, Vector2.Zero);

        // The exit after the click shows that lifting the pointer also ends the hover, although it
        // never left the panel.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, rec.log);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_instead_of_clicking()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var rec = Image("Panel", canvas.transform, Vector2.Zero, new Vector2(600f, 600f)).gameObject.AddComponent<Recorder>();

        Drag(host, Vector2.Zero, new Vector2(0f, 100f), steps: 2);

        // Once a drag has begun the click is suppressed. Up still arrives, and it comes before
        // end.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "end", "exit" }, rec.log);
    }

    [Fact]
    public void A_small_wobble_still_clicks_and_a_release_elsewhere_does_not()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var a = Image("A", canvas.transform, new Vector2(-200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();
        var b = Image("B", canvas.transform, new Vector2(200f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();

        // The pointer moves by (5, 3), just under 6 units, which has to stay below the drag
        // threshold.
        Drag(host, new Vector2(-200f, 0f), new Vector2(-195f, 3f), steps: 1);
        Assert.Contains("click", a.log);

        // The first gesture already logged a click and an up, so the log must be emptied for the
        // next checks to mean anything.
        a.log.Clear();
        host.input.PointerDown(0, Screen(new Vector2(-200f, 0f)));
        host.RunFrames(1);
        // A cancelled press still delivers up, so a handler can reset its pressed state, but it
        // must not count as a click.
        host.input.PointerCancel(0);
        host.RunFrames(1);
        Assert.DoesNotContain("click", a.log);
        Assert.Contains("up", a.log);
        Assert.Empty(b.log);
    }

    [Fact]
    public void The_wheel_goes_to_the_handler_under_the_pointer()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var rec = Image("List", canvas.transform, new Vector2(100f, 0f), new Vector2(100f, 100f)).gameObject.AddComponent<Recorder>();

        host.input.PointerMove(0, Screen(new Vector2(100f, 0f)));
        host.input.Scroll(2f);
        host.RunFrames(1);
        // The list spans x from 50 to 150, so the second notch is turned over empty space and is
        // not recorded. The exact log also shows that moving an unpressed pointer over the list
        // raises no enter.
        host.input.PointerMove(0, Screen(new Vector2(-300f, 0f)));
        host.input.Scroll(1f);
        host.RunFrames(1);

        Assert.Equal(new[] { "scroll 2" }, rec.log);
    }
}
