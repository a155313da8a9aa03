using System.Text;

namespace Tilv.Tests;

// The launch's check of the patches in force reads a file only where its time shows a write after the update.
public class PatchTimesTests
{
    public enum Touch { None, FlippedTimeKept, Flipped, RewrittenAlike, RecordMissing }

    // Each row: what happens to "a" after the update, then the files that the check finds damaged and how many it
    // read to be sure. A flip that kept the time, as a fault of the medium does, is left to reading the bundle.
    [Theory]
    [InlineData(Touch.None, "", 0)]
    [InlineData(Touch.FlippedTimeKept, "", 0)]
    [InlineData(Touch.Flipped, "a", 1)]
    [InlineData(Touch.RewrittenAlike, "", 1)]
    [InlineData(Touch.RecordMissing, "", 2)]
    public void OnlyAFileWrittenSinceTheUpdateIsRead(Touch touch, string damaged, int read)
    {
        string patches = Directory.CreateTempSubdirectory().FullName + "/";
        ChecksumTable inForce = [];
        foreach (string name in new[] { "a", "sub/b" })
        {
            byte[] bytes = Encoding.UTF8.GetBytes($"the bytes of {name}");
            AtomicFile.Write(EnginePath.Of(patches + name), bytes);
            File.SetLastWriteTimeUtc(patches + name, DateTime.UtcNow.AddHours(-1));
            inForce[name] = CheckSumData.Of(name, bytes, 48282, 1);
        }

        inForce["gone"] = CheckSumData.Deleted("gone");
        PatchTimesFile.Write(patches + PatchMgr.TIMES_FILENAME, inForce, patches);

        string file = patches + "a";
        var written = File.GetLastWriteTimeUtc(file);
        byte[] flipped = File.ReadAllBytes(file);
        flipped[3] ^= 1;
        switch (touch)
        {
            case Touch.FlippedTimeKept:
                File.WriteAllBytes(file, flipped);
                File.SetLastWriteTimeUtc(file, written);
                break;
            case Touch.Flipped:
                File.WriteAllBytes(file, flipped);
                break;
            case Touch.RewrittenAlike:
                File.WriteAllBytes(file, File.ReadAllBytes(file));
                break;
            case Touch.RecordMissing:
                File.Delete(patches + PatchMgr.TIMES_FILENAME);
                break;
        }

        string[] found = PatchMgr.FindDamaged(inForce, patches, out int rechecked);

        Assert.Equal((damaged, read), (string.Join(" ", found), rechecked));
    }
}
