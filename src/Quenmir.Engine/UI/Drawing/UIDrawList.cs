namespace Quenmir.Engine.UI;

/// <summary>
/// Everything the canvases draw this frame, as plain data for a renderer: canvases in drawing order, each a
/// range of commands in tree order; each command a range of triangles over one texture and clip. Vertices
/// are in canvas units (see <see cref="UIVertex"/>); <see cref="UIDrawCanvas.viewport"/> maps them to the window.
/// Built by <see cref="UIDrawListBuilder"/>; the buffers are reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] vertexBuffer = new UIVertex[1024];
    private int[] indexBuffer = new int[1536];
    internal readonly List<UIDrawCommand> commandList = new();
    internal readonly List<UIDrawCanvas> canvasList = new();

    public int vertexCount { get; private set; }

    public int indexCount { get; private set; }

    public ReadOnlySpan<UIVertex> vertices => vertexBuffer.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> indices => indexBuffer.AsSpan(0, indexCount);

    public IReadOnlyList<UIDrawCommand> commands => commandList;

    public IReadOnlyList<UIDrawCanvas> canvases => canvasList;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        commandList.Clear();
        canvasList.Clear();
    }

    internal int AddVertex(in UIVertex v)
    {
        if (vertexCount == vertexBuffer.Length)
        {
            Array.Resize(ref vertexBuffer, vertexBuffer.Length * 2);
        }
        vertexBuffer[vertexCount] = v;
        return vertexCount++;
    }

    internal void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > indexBuffer.Length)
        {
            Array.Resize(ref indexBuffer, indexBuffer.Length * 2);
        }
        indexBuffer[indexCount++] = a;
        indexBuffer[indexCount++] = b;
        indexBuffer[indexCount++] = c;
    }

    /// <summary>Opens a command for what is added next, or extends the last one when texture and clip match.</summary>
    internal void UseBatch(Texture2D? texture, bool clipped, Rect clip, int canvasFirstCommand)
    {
        if (commandList.Count > canvasFirstCommand)
        {
            var last = commandList[^1];
            if (ReferenceEquals(last.texture, texture) && last.clipped == clipped && (!clipped || last.clipRect == clip)
                && last.firstIndex + last.indexCount == indexCount)
            {
                return;
            }
        }
        commandList.Add(new UIDrawCommand(texture, indexCount, 0, clipped, clip));
    }

    /// <summary>Closes the open command at the current index count.</summary>
    internal void EndBatch()
    {
        if (commandList.Count == 0)
        {
            return;
        }
        var last = commandList[^1];
        commandList[^1] = last with { indexCount = indexCount - last.firstIndex };
    }
}
