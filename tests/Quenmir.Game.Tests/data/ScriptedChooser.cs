using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>A chooser that answers at once with a fixed pick.</summary>
internal sealed class ScriptedChooser(Func<IReadOnlyList<LocalPlatformAccount>, PlatformAccountChoice> pick) : IPlatformAccountChooser
{
    public Task<PlatformAccountChoice> ChooseAsync(IReadOnlyList<LocalPlatformAccount> accounts, CancellationToken cancellationToken) =>
        Task.FromResult(pick(accounts));
}
