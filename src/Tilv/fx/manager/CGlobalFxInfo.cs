namespace Tilv;

/// <summary>One row of the effect table.</summary>
public sealed class CSerializeFXInfo
{
    /// <summary>The path of the effect's template, in lower case.</summary>
    public string Path = "";

    /// <summary>The effect's kind.</summary>
    public EnumFXType Type;

    /// <summary>A projectile's speed.</summary>
    public float Speed;

    /// <summary>The name of a key frame, of the effect and of the side that is hit.</summary>
    public string KeyFrame = "", SufferKeyFrame = "";
}

/// <summary>The table of every effect that may be created.</summary>
public sealed class CGlobalFxInfo : DataAsset
{
    /// <summary>The rows. An effect's id is its row's position, counted from 1.</summary>
    public List<CSerializeFXInfo> m_FxInfos = [];

    private Dictionary<string, CSerializeFXInfo>? m_FxInfoDict;

    /// <summary>Indexes the rows by path, unless that has been done. Of two rows with one path the last wins.</summary>
    public void InitDict() =>
        m_FxInfoDict ??= m_FxInfos.GroupBy(row => row.Path).ToDictionary(rows => rows.Key, rows => rows.Last());

    /// <summary>For tools: describes an effect in its row, which is added if the path has none.</summary>
    public void AddOrUpdateInfo(string? path, CBaseFX? fx)
    {
        if (path is null)
        {
            Refused.Note("no path");
            return;
        }
        InitDict();
        if (!m_FxInfoDict!.TryGetValue(path, out var row))
            m_FxInfos.Add(m_FxInfoDict[path] = row = new() { Path = path });

        (row.KeyFrame, row.SufferKeyFrame) = (fx?.m_KeyFrame ?? "", fx?.m_SufferKeyFrame ?? "");
        (row.Type, row.Speed) = fx switch
        {
            CObjectFX => (EnumFXType.Object, row.Speed),
            CLinkFX => (EnumFXType.Link, row.Speed),
            CBulletFX bullet => (EnumFXType.Bullet, bullet.m_Speed),
            _ => (EnumFXType.WorldPosition, row.Speed),
        };
    }
}
