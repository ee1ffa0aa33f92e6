namespace Quenmir.Engine.Hosting;

/// <summary>Draws the composed frame at the end of each host frame. The headless host uses one that draws nothing.</summary>
public interface IFrameRenderer
{
    void Render();
}

public sealed class NullRenderer : IFrameRenderer
{
    public static readonly NullRenderer instance = new();

    public void Render()
    {
    }
}
