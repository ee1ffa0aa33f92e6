using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>A shown review flow; done once it has ended.</summary>
public sealed class ReviewFlowLaunch : AsyncOperation
{
    internal void End() => Finish();
}
