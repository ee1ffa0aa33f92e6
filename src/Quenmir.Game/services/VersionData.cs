namespace Vyr.GeneralCode;

/// <summary>
/// The build's version record, fixed for the build: the store version numbers, the data version, and the storage
/// number that picks the manifest, the operational data and the cloud folder of this build.
/// </summary>
public class VersionData
{
    public int androidBundleCode = 1;
    public int iosBuildNumber = 1;
    public int udpRevision = 1;
    public int databaseVersion;
    public int storageNumber;
}
