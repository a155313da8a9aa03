/*
 * Collects source and destination paths through Add, then Run hands them to the platform's copier
 * and polls it, yielding between polls, until the progress leaves the range from 0 up to 1.
 */
using System.Collections;

namespace Tilv;

/// <summary>Installed files for the platform's background copier.</summary>
internal sealed class CopyBatch
{
    private readonly List<string> _sources = [], _destinations = [];
    /// <summary>
    /// Negative ends Run as a failure, 1 or more as a success.
    /// </summary>
    private float _progress;

    public bool HasSucceeded => _progress >= 1;

    public string? Error { get; private set; }

    /// <summary>Adds files that keep their names below a directory, and returns how many they were.</summary>
    public int Add(IEnumerable<string> names, string directory)
    {
        int before = _sources.Count;
        foreach (string name in names.Where(name => name.Length > 0))
        {
            Utilities.SafeCreateDirectory(directory + name);
            _sources.Add(name);
            _destinations.Add(directory + name);
        }

        // Counts this call's names only, without empty ones: 3 held before and 5 after give 2.
        return _sources.Count - before;
    }

    public IEnumerator Run(Action<float>? progressed = null)
    {
        NativeUtility.StartCopyFileProcess([.. _sources], [.. _destinations]);
        while (_progress is >= 0 and < 1)
        {
            _progress = NativeUtility.GetCopyFilesProgress();
            // A negative reading reaches the callback as 0.
            progressed?.Invoke(Math.Clamp(_progress, 0, 1));
            yield return null;
        }

        if (!HasSucceeded)
            Error = NativeUtility.GetCopyFilesErrorInfo();
    }
}
