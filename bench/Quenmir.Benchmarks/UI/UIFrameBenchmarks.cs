/*
 * Measures UI layout and draw-list building without a display, on one scene that Setup builds once
 * and both benchmarks then reuse. The scene has two canvases, one with a column of panels and one
 * with a masked scrolling list, plus a long text label added to the first canvas after two host
 * frames have run. LayoutAndDrawList moves the list and rebuilds the shared draw list, while
 * HangulLineLayout swaps the label's text and lays out that label alone. Neither runs a host
 * frame, so what is timed is only the work those calls do themselves. Both advance the same frame
 * counter, which makes the input differ from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Benchmarks.UI;

/// <summary>
/// One UI frame's headless work: layout of every canvas plus building the draw list, for a screen of 300
/// elements (panels, sliced images, labels, a layout group) and an infinite list of 1,000 records; and the
/// layout of a 200-character Hangul line once its glyphs are cached.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private sealed class Row : InfiniteScrollItem
    {
        public TextLabel? label;

        /// <summary>
        /// Relies on the template callback in Setup having set the label, and on the list holding
        /// nothing but Record items; anything else fails the cast.
        /// </summary>
        public override void UpdateData(InfiniteScrollData record) => label!.text = ((Record)record).text;
    }

    private sealed class Record : InfiniteScrollData
    {
        public Record(string text) => this.text = text;

        public string text { get; }
    }

    private HeadlessHost host = null!;
    private readonly UIDrawList list = new();
    private TextLabel line = null!;
    private string lineA = "";
    private string lineB = "";
    private ScrollRect scroll = null!;
    /// <summary>
    /// Supplies the scroll position in one benchmark and, by its parity, the choice of text in the
    /// other.
    /// </summary>
    private int frame;

    private static Font LoadFont() =>
        Font.FromFile(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no font found through fontconfig"));

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(failOnError: false);
        // The labels below are given no font of their own, so the default is set before they are
        // created.
        Font.defaultFont = LoadFont();
        var tex = Texture2D.Solid(64, 64, Color.white);
        // Borders of 16 on a 64 x 64 texture leave a 32 x 32 middle to stretch.
        var sliced = new Sprite("panel", tex, border: new Vector4(16, 16, 16, 16));

        var canvasGo = GameObject.CreateUI("Screen");
        canvasGo.AddComponent<Canvas>();
        var column = GameObject.CreateUI("Column", canvasGo.transform).rectTransform!;
        column.Stretch();
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 4f;
        // 60 panels of 5 elements: a sliced background, an icon, a title, a value label and a button = 300.
        for (var i = 0; i < 60; i++)
        {
            var panel = GameObject.CreateUI("Panel" + i, column);
            panel.AddComponent<LayoutElement>().preferredHeight = 28f;
            var bg = panel.AddComponent<Image>();
            bg.sprite = sliced;
            bg.type = ImageType.Sliced;
            var icon = GameObject.CreateUI("Icon", panel.transform).AddComponent<Image>();
            icon.rectTransform.sizeDelta = new Vector2(24f, 24f);
            var title = GameObject.CreateUI("Title", panel.transform).AddComponent<TextLabel>();
            title.rectTransform.sizeDelta = new Vector2(500f, 28f);
            title.fontSize = 22f;
            title.text = $"<color=#ffcc00>미션 {i}</color> 보상 받기";
            var value = GameObject.CreateUI("Value", panel.transform).AddComponent<TextLabel>();
            value.rectTransform.sizeDelta = new Vector2(200f, 28f);
            value.fontSize = 22f;
            value.text = (i * 137).ToString();
            GameObject.CreateUI("Button", panel.transform).AddComponent<Image>().gameObject.AddComponent<Button>();
        }

        var listCanvas = GameObject.CreateUI("ListCanvas");
        listCanvas.AddComponent<Canvas>().sortingOrder = CanvasOrder.Windows;
        var view = GameObject.CreateUI("View", listCanvas.transform);
        // With rows 120 high, a view of 1600 has room for about 13 of the 1,000 records at a time.
        view.rectTransform!.sizeDelta = new Vector2(1000f, 1600f);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform!;
        scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var infinite = view.AddComponent<InfiniteScroll>();
        infinite.rowTemplate = new GameObjectTemplate("Row", root =>
        {
            root.AddComponent<RectTransform>();
            root.rectTransform!.sizeDelta = new Vector2(1000f, 120f);
            var row = root.AddComponent<Row>();
            root.AddComponent<Image>();
            row.label = GameObject.CreateUI("Text", root.transform).AddComponent<TextLabel>();
            row.label.rectTransform.Stretch();
            row.label.fontSize = 30f;
        });
        for (var i = 0; i < 1000; i++)
        {
            infinite.Append(new Record($"기록 {i}: 오늘의 이야기가 이어집니다"));
        }
        host.RunFrames(2);

        // The label hangs directly under the canvas, not in the column, so the layout group does
        // not place it. It still belongs to the first canvas when the whole draw list is built.
        var lineGo = GameObject.CreateUI("Line", canvasGo.transform);
        lineGo.rectTransform!.sizeDelta = new Vector2(1000f, 600f);
        line = lineGo.AddComponent<TextLabel>();
        line.fontSize = 36f;
        var syllables = "가나다라마바사아자차카타파하 ";
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < 200; i++)
        {
            // Stepping by 7 through 15 characters visits all of them before repeating (indices 0,
            // 7, 14, 6, 13 and so on), so a space, at index 14, comes once in every 15 characters.
            sb.Append(syllables[(i * 7) % syllables.Length]);
        }
        lineA = sb.ToString();
        // Moving the first character to the end gives a different string with the same characters,
        // so switching texts needs no new glyphs.
        lineB = lineA[1..] + lineA[0];
        line.text = lineA;
        // Laying out both texts here keeps first-time glyph work out of the measurement.
        line.ForceLayout();
        line.text = lineB;
        line.ForceLayout();

        UIDrawListBuilder.Build(list);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Layout and draw list for both canvases, scrolling the list a little each frame.</summary>
    [Benchmark]
    public int LayoutAndDrawList()
    {
        frame++;
        // Goes from 0 to 0.99 in steps of 0.01 and then jumps back: frame 99 gives 0.99, frame 100
        // gives 0.
        scroll.verticalNormalizedPosition = (frame % 100) / 100f;
        UIDrawListBuilder.Build(list);
        return list.vertexCount;
    }

    /// <summary>A new 200-character Hangul text laid out with its glyphs already cached.</summary>
    [Benchmark]
    public int HangulLineLayout()
    {
        // The counter's parity flips on each call, so the text assigned always differs from the
        // one the previous call left.
        line.text = (frame++ & 1) == 0 ? lineA : lineB;
        line.ForceLayout();
        return line.lineCount;
    }
}
