/*
 * Declares the types that the bundle tests store and read back, chosen to cover different kinds of
 * member: numbers, lists, a dictionary, a nullable, an enum, shared assets and an abstract element
 * type.
 */
namespace Tilv.Tests;

internal sealed class StoredTable : DataAsset
{
    public ulong Sum;
    public float[] Weights = [];
    public List<Vector3> Points = [];
    public List<StoredStep> Steps = [];
    public Dictionary<string, StoredRange> Ranges = [];
    public Curve Curve = new();
    public FileAccess Access;
    public int? Limit;
    public TextAsset? Notes;
    public TextAsset? SameNotes;
    public object? Anything = null;
}

internal struct StoredRange
{
    public int Low;
    public int High;
}

internal abstract class StoredStep
{
    public float Time = 1;
}

internal sealed class StoredFade : StoredStep
{
    public Color To;
}

internal sealed class StoredProbe : Behaviour
{
    public SceneObject? Other = null;
    public Component[] Parts = [];
    public Sprite? Sprite = null;
    public Texture? Texture = null;
    /// <summary>
    /// Differs from the [2, 3] in the sample's JSON, so a range that was not read is recognisable.
    /// </summary>
    public StoredRange Range = new() { Low = 1, High = 9 };
    public Signal Fired = new();
    public int m_Count;

    public void Count(int amount) => m_Count += amount;
}
