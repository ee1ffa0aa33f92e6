using Quenmir.Engine;

namespace Quenmir.Desktop.Gallery;

/// <summary>Refreshes a few gallery labels every frame from the values they show.</summary>
internal sealed class GalleryReadout : Behaviour
{
    public Action? refresh;

    protected override void LateUpdate() => refresh?.Invoke();
}
