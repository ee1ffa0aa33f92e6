/*
 * Tells apart the kinds of autoplay step, from waiting to quitting.
 */
namespace Quenmir.Engine.Hosting;

public enum AutoplayStepKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Type,
    Screenshot,
    Quit,
}
