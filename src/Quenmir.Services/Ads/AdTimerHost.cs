using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>The behaviour that owns the advertising stand-in's load timers.</summary>
public sealed class AdTimerHost : Behaviour
{
}
