namespace Quenmir.Services.Backend;

/// <summary>Shows the local accounts and lets the player pick one, add one or cancel (a window on the desktop, a script in tests).</summary>
public interface IPlatformAccountChooser
{
    Task<PlatformAccountChoice> ChooseAsync(IReadOnlyList<LocalPlatformAccount> accounts, CancellationToken cancellationToken);
}
