namespace Tilv;

// Small edits of texts, images and their effects.
public sealed partial class UIManager
{
    /// <summary>The size that a string would take in a text's style at a width; at width 0, on one line.</summary>
    public static Vector2 Quarl_GetTextPreferredSize(Text? obj, string? str, float preferredWidth)
    {
        if (Checked(obj, "Quarl_GetTextPreferredSize obj == null") is not { } text)
            return Vector2.Zero;

        float width = preferredWidth == 0 ? text.MeasureWidth(str ?? "") : preferredWidth;
        var settings = text.Settings with { BestFit = false, Wrap = text.Wrap && preferredWidth != 0 };
        var layout = new TextLayout();
        layout.Build(str ?? "", settings, new Rect(0, 0, width, 0));
        return new Vector2(width, layout.Size.y);
    }

    /// <summary>The length of a string in UTF-16 units.</summary>
    public static int GetTextContentLength(string txt) => txt.Length;

    /// <summary>Appends the UTF-16 unit at an index of a string, if there is one, to a text.</summary>
    public static void SetStr4TextByIdx(Text txt, int idx, string content)
    {
        if (idx < content.Length)
            txt.Content += content[idx];
    }

    /// <summary>Adds a thin outline to an object's text.</summary>
    public static OutlineOpt? Quarl_AddQguiOutlineOpt(SceneObject? go) => _Quarl_AddQguiElement<OutlineOpt>(go);

    /// <summary>Disables the shadows and plain outlines of an object and its active descendants.</summary>
    public static void Quarl_ClearAllShadow(SceneObject? go) =>
        go.OrNull()?.GetAllInChildren<Shadow>().ForEach(shadow => shadow.Enabled = false);

    /// <summary>Colours the shadows and plain outlines of an object.</summary>
    public static void Quarl_QguiModifyShadowColor(SceneObject? go, Color col) =>
        Checked(go, "GameObject in Quarl_QguiModifyShadowColor is null, please check!")
            ?.GetAll<Shadow>().ForEach(shadow => shadow.Color = col);

    /// <summary>Colours the thin text outlines of an object.</summary>
    public static void Quarl_QguiModifyOutlineOptColor(SceneObject? go, Color col) =>
        Checked(go, "GameObject in Quarl_QguiModifyOutlineOptColor is null, please check!")
            ?.GetAll<OutlineOpt>().ForEach(outline => outline.effectColor = col);

    /// <summary>Replaces a dropdown's options with the texts that a table has under integer keys.</summary>
    public static void Quarl_QguiDropdownSetOptions(Dropdown dropdown, LuaTable optionList)
    {
        var keys = optionList.Pairs<object, object>().Select(entry => entry.Key).OfType<long>();
        dropdown.SetOptions([.. keys.Select(key => optionList.Get<string>(key) ?? "")]);
    }

    /// <summary>Sets the alpha of an image's colour.</summary>
    public static void Quarl_QguiSetImageAlpha(Image? image, float alpha) =>
        SetAlpha(Checked(image, "Quarl_QguiSetImageAlpha: Can't find Image"), alpha);

    /// <summary>Sets the alpha of any graphic's colour.</summary>
    public static void Quarl_QguiSetGraphicAlpha(object? obj, float alpha) =>
        SetAlpha(TweenTarget<Graphic>(obj, "Quarl_TwixelColor"), alpha);

    /// <summary>Turns an image's material grey or back, for every element that shares that material.</summary>
    public static void Quarl_QguiSetImageSpriteGrey(Image? image, bool b) =>
        Checked(image, "Quarl_QguiSetImageSpriteGrey: Can't find Image")?.Material.SetInt("_IsGray", b ? 1 : 0);

    /// <summary>Sets the alpha of a canvas group, or of an object's, which is added when missing.</summary>
    public static void Quarl_LoadCanvasGroup(object? target, float alpha) =>
        Demand(ElementAddedTo<CanvasGroup>(target)).Alpha = alpha;

    private static void SetAlpha(Graphic? graphic, float alpha) => graphic?.Color = graphic.Color.WithAlpha(alpha);

    private static T? ElementAddedTo<T>(object? target)
        where T : Component => (target as SceneObject).OrNull()?.GetOrAdd<T>() ?? ElementOf<T>(target);

    /// <summary>The element, for operations that fail the script's call without one.</summary>
    private static T Demand<T>(T? element)
        where T : Component => element ?? throw new ArgumentException($"The target has no {typeof(T).Name}.");
}
