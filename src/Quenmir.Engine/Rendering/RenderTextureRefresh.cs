namespace Quenmir.Engine;

/// <summary>What a camera that draws into a texture must do this frame.</summary>
public enum RenderTextureRefresh
{
    /// <summary>Nothing it shows changed: the texture keeps last frame's picture.</summary>
    Keep,

    /// <summary>The picture is the same but the blur strength changed: blur the kept sharp picture again.</summary>
    BlurOnly,

    /// <summary>Draw everything again.</summary>
    Redraw,
}
