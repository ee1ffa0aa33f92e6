/*
 * Gives the singleton tests an empty concrete type to look up.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class PlacedManager : MonoSingleton<PlacedManager>
{
}
