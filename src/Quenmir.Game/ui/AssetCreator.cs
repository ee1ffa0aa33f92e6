using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Names a template inside an asset package, so a panel can build its contents from the packages. Both names are
/// template wiring.
/// </summary>
public sealed class AssetCreator : Behaviour
{
    /// <summary>The template's asset name.</summary>
    public string _assetFileName = "";

    /// <summary>The package that holds the template.</summary>
    public string _assetBundleFileName = "";

    /// <summary>
    /// Asks the asset-package manager for an instance under <paramref name="parent"/>; the handle completes with the
    /// new object (or with nothing when the template is missing). No handle for an empty name or a package that is
    /// not loaded.
    /// </summary>
    public ResultHandle<Object?>? InstantiateAsync(Transform? parent) =>
        AssetBundleManager.getInstance?.InstantiateTemplateAssetAsync(_assetFileName, _assetBundleFileName, parent);
}
