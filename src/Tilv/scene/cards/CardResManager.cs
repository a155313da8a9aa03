namespace Tilv;

/// <summary>Holds the card textures and the table templates that the launcher has loaded.</summary>
public sealed class CardResManager
{
    /// <summary>Where the card textures lie. Each is its name followed by ".png".</summary>
    public const string CARDTEXTURE_DIR_NAME = "assets/res/Character/NPC/ZOQCard/Model/Textures/";

    private readonly Dictionary<string, WaitForResourceLoad> m_Textures = [];

    private CardResManager() { }

    /// <summary>The one registry.</summary>
    public static CardResManager Inst { get; } = new();

    /// <summary>The load of the table's template.</summary>
    public static WaitForResourceLoad? CardTablePrefab { get; set; }

    /// <summary>The load of the AR table's template.</summary>
    public static WaitForResourceLoad? CardTablePrefabAR { get; set; }

    /// <summary>The names of all card textures, in the order of loading.</summary>
    public string[] TexNames { get; } = ListTextures();

    /// <summary>Registers a texture's load. A name can be registered only once.</summary>
    public void addTex(string? name, WaitForResourceLoad? load)
    {
        if (name is null || load is null)
            Refused.Note("no name or no load");
        else
            m_Textures.Add(name, load);
    }

    /// <summary>The card texture of a name; null, with an error in the log, if it is unknown or did not load.</summary>
    public Texture? GetTexture(string? name)
    {
        var load = name is null ? null : m_Textures.GetValueOrDefault(name);
        if (load?.Resource is null)
        {
            string reason = load is null ? "" : ", WaitForResourceLoad.Resource is null";
            Debugger.LogError($"Get texture({name}) failed in  CardResManager.GetTexture{reason}!!!");
        }

        return load?.Resource as Texture;
    }

    /// <summary>Makes a table; null if its template did not load.</summary>
    public CardTable? CreateCardTable() => Create(CardTablePrefab);

    /// <summary>Makes a table for AR; null if its template did not load.</summary>
    public CardTable? CreateCardTableAR() => Create(CardTablePrefabAR);

    /// <summary>Destroys a texture.</summary>
    public void Destroy(Texture? texture) => World.Destroy(texture);

    // A copy without a table is of no use to the script, which would never learn of it to destroy it.
    private static CardTable? Create(WaitForResourceLoad? template)
    {
        if (template is null || CResourceMgr.Inst.Instantiate(template) is not { } copy)
            return null;
        if (copy.Get<CardTable>() is { } table)
            return table;
        World.Destroy(copy);
        return null;
    }

    private static string[] ListTextures()
    {
        const string Digits = "0123456789", Colors = "RGBY";
        string[] fronts = ["R", "B", "G", "Y", "Black"];
        string[] functions =
            ["add2", "add4", "anticlockwise", "stop", "trasformcorlor", "trasformcorlor_simple", "trap", "discardall"];
        int[] styles = [0, 1, 2, 3, 6, 7, 8, 9, 10, 11, 12, 13, 14];
        string[] styleParts = ["back_face", "empty_back", "pile"];
        return
        [
            .. Digits.Select(digit => $"card_{digit}"),
            .. fronts.Select(front => $"card_front_Bg_{front}"),
            .. functions.Select(function => $"card_function_{function}"),
            .. from first in Colors
               from second in Colors
               where first != second
               select $"card_function_double_discardall_{first}_{second}",
            .. Digits.Select(char.ToString),
            .. styles.SelectMany(style => styleParts.Select(part => $"custom_card_{part}_{style}")),
        ];
    }
}
