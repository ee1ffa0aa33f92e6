namespace Quenmir.Engine;

/// <summary>
/// Anything a routine can wait on: the scheduler reads <see cref="isPending"/> once per frame, starting the
/// frame after the yield, and resumes the routine on the first read that gives false.
/// </summary>
public interface IWaitObject
{
    bool isPending { get; }
}
