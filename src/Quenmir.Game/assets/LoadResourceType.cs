namespace Vyr.GeneralCode;

/// <summary>Where a package file (or a constant table) is read from.</summary>
public enum LoadResourceType
{
    /// <summary>Shipped with the program, in the built-in package folder.</summary>
    BUILT_IN = 0,

    /// <summary>Downloaded by the patch step into the download package folder.</summary>
    VERSION_PATCH_DOWNLOAD_SERVER = 1,

    /// <summary>The manifest's own source is the backend; a package record of this kind opens from the download folder.</summary>
    STREAMING_SERVER = 2,
}
