namespace Tilv;

/// <summary>The checksum list of the installed content, of a release or of a patch.</summary>
public sealed class CResourceCheckSumData : DataAsset
{
    /// <summary>A record for every file.</summary>
    public List<CheckSumData> GlobalData = [];

    /// <summary>How the update servers group these files into packages.</summary>
    public PackageMetaInfo packageMetaInfo;
}
