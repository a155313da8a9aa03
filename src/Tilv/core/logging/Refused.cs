using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>
/// How a member answers a script that passed nothing, or something it cannot use, where no other answer is given: a
/// warning that names the member, and the neutral result. An exception would reach the script as an error that says
/// nothing of the mistake.
/// </summary>
internal static class Refused
{
    /// <summary>Writes why the input is refused, and gives the neutral result.</summary>
    public static T Answer<T>(T neutral, string why, [CallerMemberName] string member = "")
    {
        Debugger.LogWarningFormat("{0}: {1}", member, why);
        return neutral;
    }

    /// <summary>Writes why the input is refused.</summary>
    public static void Note(string why, [CallerMemberName] string member = "") =>
        Debugger.LogWarningFormat("{0}: {1}", member, why);

    /// <summary>
    /// Whether a component has the parts that its template wires into it; a warning if not. A component that a script
    /// adds by hand has none, and then does nothing.
    /// </summary>
    public static bool HasParts(bool wired, [CallerMemberName] string member = "")
    {
        if (!wired)
            Note("the component lacks the parts that its template gives it", member);
        return wired;
    }

    /// <summary>Whether a number names one of the 32 layers; a warning if not.</summary>
    public static bool IsLayer(int layer, [CallerMemberName] string member = "")
    {
        if (layer is >= 0 and < Layers.Count)
            return true;
        Note($"{layer} is no layer: a layer is a number from 0 to 31", member);
        return false;
    }
}
