namespace Tilv;

/// <summary>What the effect manager knows of one effect.</summary>
public sealed class CFXInfo(
    string path, bool important, EnumFXType type, string keyFrame, string sufferKeyFrame, float speed)
{
    /// <summary>The path of the effect's template.</summary>
    public string Path { get; } = path;

    /// <summary>The kind it was made as. The operation that creates it decides what it is played as.</summary>
    public EnumFXType FxType { get; } = type;

    /// <summary>The name of its key frame.</summary>
    public string KeyFrame { get; } = keyFrame;

    /// <summary>The name of the key frame of the side that is hit.</summary>
    public string SufferKeyFrame { get; } = sufferKeyFrame;

    /// <summary>A projectile's speed.</summary>
    public float Speed { get; } = speed;

    /// <summary>Whether it plays in full however many effects are playing.</summary>
    public bool IsImportant { get; set; } = important;
}
