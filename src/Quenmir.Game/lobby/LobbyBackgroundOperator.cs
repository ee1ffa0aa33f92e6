using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's full-screen background: the picture the background triggers give the lobby character for the
/// chapter in play. Set at once when the lobby opens; after a change of lobby character the new picture
/// cross-fades in, and only when its name differs from the one shown.
/// </summary>
public class LobbyBackgroundOperator : MonoBase
{
    public const string BackgroundsPackage = "common_backgrounds";
    public const float SwapDuration = 1f;
    private const string CentreCode = "50";

    /// <summary>The lobby's picture layer; set by the scene.</summary>
    public BackgroundController? _backgroundController;

    /// <summary>The background chosen last (also its sprite name); nothing at first.</summary>
    public string? currentBackgroundName;

    /// <summary>Counts the cross-fades started, so a test (and the log) can tell a swap from none.</summary>
    public int startedSwaps;

    // Only the newest change's picture may land, so a slow older request never covers a newer choice.
    private int requestNumber;

    /// <summary>Shows the character's background at once, without a transition (before the lobby's first frame).</summary>
    public void SetBackgorundImmediately(string? lobbyCharacterName)
    {
        if (!TryLookUp(lobbyCharacterName, out var name))
        {
            // The triggers could not be read for this chapter: the layer starts empty, the lobby goes on.
            name = null;
        }
        currentBackgroundName = name;
        requestNumber++;
        var picture = AssetBundleManager.getInstance?.GetSpriteAsset(name, BackgroundsPackage);
        _backgroundController?.SetBackgroundForced(picture, 1f);
    }

    /// <summary>After a change of lobby character: cross-fades to its background when that is another picture. Always returns normally.</summary>
    public void RefreshBackground(string? lobbyCharacterName)
    {
        if (!TryLookUp(lobbyCharacterName, out var name))
        {
            // Keep the picture on screen; the new character still enters in front of it.
            return;
        }
        if (string.Equals(name ?? "", currentBackgroundName ?? "", StringComparison.Ordinal))
        {
            currentBackgroundName = name;
            return;
        }
        currentBackgroundName = name;
        var ticket = ++requestNumber;
        var handle = AssetBundleManager.getInstance?.GetSpriteAssetAsync(name, BackgroundsPackage);
        if (handle is null)
        {
            // No picture can be asked for (no row, or the package is not open): fade to an empty layer.
            StartSwap(null);
            return;
        }
        handle.OnComplete(picture =>
        {
            if (ticket == requestNumber)
            {
                StartSwap(picture);
            }
        });
    }

    private void StartSwap(Sprite? picture)
    {
        startedSwaps++;
        _backgroundController?.FadeSwap(picture, new StagePosition(CentreCode, CentreCode), 1f, SwapDuration);
    }

    private bool TryLookUp(string? lobbyCharacterName, out string? name)
    {
        name = null;
        var chapterId = DataManager.getInstance?.GetPlayMainStoryData()?.getId ?? DataManager.getInstance?.getBackupData.playChapterId;
        try
        {
            name = ConstDataManager.getInstance?.GetLobbyBackgroundQueryDatas(lobbyCharacterName, chapterId);
            return true;
        }
        catch (ConstDataException e)
        {
            LogUtility.LogWarning($"the lobby background of '{lobbyCharacterName}' for chapter '{chapterId}' cannot be chosen ({e.Message}); the picture shown stays", this);
            return false;
        }
    }
}
