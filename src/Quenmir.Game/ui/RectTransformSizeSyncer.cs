using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Gives its own UI rectangle the size value (the size beyond its anchors) of another rectangle, once, when the
/// behaviour is created; later changes of the target are not followed unless <see cref="SyncTargetSize"/> is
/// called again. A size equal to the one copied last is not copied again, so a target of (0, 0) is never copied.
/// </summary>
public class RectTransformSizeSyncer : Behaviour
{
    public RectTransform? _syncTargetRectTransform;

    public Vector2 lastSyncedSize { get; private set; }

    protected override void Awake() => SyncTargetSize();

    public void SyncTargetSize()
    {
        if (!_syncTargetRectTransform)
        {
            return;
        }
        var size = _syncTargetRectTransform!.sizeDelta;
        if (Vector2.DistanceSquared(size, lastSyncedSize) < 1e-10f)
        {
            return;
        }
        if (gameObject.rectTransform is not { } own)
        {
            EngineLog.Warning($"size syncer on '{name}' is not on a UI rectangle; nothing is copied");
            return;
        }
        own.sizeDelta = size;
        lastSyncedSize = size;
    }
}
