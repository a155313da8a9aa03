namespace Tilv.Host;

/// <summary>
/// A path that the engine built itself, from its own roots and its own names, for the engine's face of the door
/// (<see cref="Disk"/>). Nothing that a script gives or can change (an argument, an override's answer, a preference, a
/// server's reply) is made into one: such a text becomes a <see cref="ScriptPath"/>, through the guard.
/// </summary>
[ScriptHidden]
public readonly struct EnginePath
{
    private EnginePath(string full) => Full = full;

    /// <summary>The full path.</summary>
    public string Full { get; }

    /// <summary>A name below the data directory.</summary>
    public static EnginePath Data(string name) => new(Path.Combine(Application.DataPath, name));

    /// <summary>A name below the installed content.</summary>
    public static EnginePath Content(string name) => new(Path.Combine(Application.ContentPath, name));

    /// <summary>
    /// A path the engine made or was given at its start (the command line, the settings file, the system's own
    /// folders). Never one that came from a script.
    /// </summary>
    public static EnginePath Of(string path) => new(path);

    /// <summary>A name below this folder.</summary>
    public EnginePath Below(string name) => new(Path.Combine(Full, name));

    public override string ToString() => Full;
}
