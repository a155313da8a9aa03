namespace Tilv.Tools;

/// <summary>
/// Gathers the faults of one source, so that a fault costs only the member that it is in and the ones after it are
/// still checked. What a fault leaves out is never written: the source fails as a whole, naming each fault.
/// </summary>
internal static class SourceFaults
{
    [ThreadStatic]
    private static List<string>? _gathered;

    /// <summary>Runs the work of one source, and throws once with every fault that it met.</summary>
    public static T Gather<T>(Func<T> work)
    {
        var outer = _gathered;
        _gathered = [];
        try
        {
            var result = Skip(work, default(T)!);
            return _gathered.Count == 0 ? result : throw new SourceException(string.Join('\n', _gathered.OrderBy(Place)));
        }
        finally
        {
            _gathered = outer;
        }
    }

    /// <summary>Runs the work of one member; a fault in it is noted and the fallback given. Outside a source, throws.</summary>
    public static T Skip<T>(Func<T> work, T fallback)
    {
        if (_gathered is null)
            return work();
        try
        {
            return work();
        }
        catch (SourceException fault)
        {
            foreach (var line in fault.Message.Split('\n'))
            {
                if (!_gathered.Contains(line))
                    _gathered.Add(line);
            }
            return fallback;
        }
    }

    // Checks run in passes (objects, then their fields), but a reader goes down the file.
    private static (string File, int Line) Place(string fault)
    {
        var parts = fault.Split(':', 3);
        return parts.Length == 3 && int.TryParse(parts[1], out int line) ? (parts[0], line) : (fault, 0);
    }

    public static void Skip(Action work) => Skip(() => { work(); return true; }, false);
}
