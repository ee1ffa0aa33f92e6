using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.ContentBuilder.Story;

/// <summary>
/// The story scene takes its text box templates, box sprites and menu templates by name, the lobby its menu
/// template: each must be in its
/// package, as a template naming a builder or as a sprite, or the build fails naming the one that is missing. A
/// manifest without the text box package (a small test manifest) ships no story scene and is not checked.
/// </summary>
internal static class StoryAssetsValidator
{
    public static void Validate(ContentManifest manifest)
    {
        if (manifest.packages.All(p => p.name != ConstTableKeys.PrefabsPackage))
        {
            return;
        }
        Require(manifest, ConstTableKeys.PrefabsPackage, ConstTableKeys.RequiredTemplates, AssetType.Template, "template");
        Require(manifest, ConstTableKeys.SpritesPackage, ConstTableKeys.RequiredSprites, AssetType.Sprite, "sprite");
        Require(manifest, ConstTableKeys.MenuPrefabsPackage, ConstTableKeys.RequiredMenuTemplates, AssetType.Template, "template");
        Require(manifest, ConstTableKeys.LobbyPrefabsPackage, ConstTableKeys.RequiredLobbyTemplates, AssetType.Template, "template", "the lobby");
    }

    private static void Require(ContentManifest manifest, string packageName, string[] names, AssetType type, string what, string scene = "the story scene")
    {
        var package = manifest.packages.FirstOrDefault(p => p.name == packageName);
        foreach (var name in names)
        {
            var asset = package?.assets.FirstOrDefault(a => a.name == name);
            if (asset is null || asset.type != type)
            {
                throw new ContentException(ContentManifest.FileName, 0, 0,
                    $"{scene} needs the {what} '{name}' in the package '{packageName}'");
            }
        }
    }
}
