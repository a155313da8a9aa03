namespace Tilv;

/// <summary>Where a file lies on the servers.</summary>
internal readonly record struct FilePackageInfo(string package, int offset);

/// <summary>A file to take out of a package.</summary>
internal readonly record struct DownloadFileInfo(CheckSumData fileinfo, int offset);

/// <summary>Deals files into one run of numbered packages.</summary>
internal sealed class PackageBuilder(string basePath, int maxfile, int maxsize)
{
    private int filecount, fileIndex;
    private int packagesize = PackageHeader.Pack_Head_Size;
    private string packageName = basePath + ".package0";

    /// <summary>Places a file. Returns the size of the package if that closed it, else -1.</summary>
    public int Append(int size, out FilePackageInfo info)
    {
        info = new FilePackageInfo(packageName, packagesize);
        filecount++;
        packagesize = checked(packagesize + size);

        // A file that reaches a limit still joins the package it closes; the update servers cut the same way.
        return filecount < maxfile && packagesize < maxsize ? -1 : Flush();
    }

    /// <summary>Closes the open package. Returns its size, or -1 if it held no file.</summary>
    public int Close(out string package)
    {
        package = packageName;
        return Flush();
    }

    private int Flush()
    {
        int size = filecount > 0 ? packagesize : -1;
        (filecount, packagesize) = (0, PackageHeader.Pack_Head_Size);
        packageName = $"{basePath}.package{++fileIndex}";
        return size;
    }
}
