namespace Vyr.GeneralCode;

/// <summary>
/// The other-apps entries to list, as (banner sprite name, store link), in the order to show them. They come from
/// the constant table "app_recommand_datas" (rows of the store "GooglePlay", freshly shuffled each time); until
/// the constant-data manager serves that table the list is empty, and the window opens and closes with no rows.
/// </summary>
internal static class AppRecommendRows
{
    /// <summary>The package the banner sprites are in.</summary>
    public const string BannerPackage = "common_sprites";

    public static IReadOnlyList<(string bannerSpriteName, string link)> Query() => Array.Empty<(string, string)>();
}
