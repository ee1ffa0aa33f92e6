namespace Quenmir.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Every other cycle plays backwards, so the value swings between start and end.</summary>
    Yoyo,

    /// <summary>Every cycle continues from where the previous one ended, adding the same change again (value tweens only; a sequence restarts).</summary>
    Incremental,
}
