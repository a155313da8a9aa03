namespace Tilv;

/// <summary>Greys the labels of disabled buttons, and remembers their colours under the scripts' ids.</summary>
public static class FontDisableManager
{
    /// <summary>The colour of a disabled text.</summary>
    public static readonly Color FONT_DISABLE_COLOR = new(0.921f, 0.921f, 0.921f, 1);

    /// <summary>The colour of a disabled text's outlines.</summary>
    public static readonly Color OUTLINE_DISABLE_COLOR = new(0.3882353f, 0.3882353f, 0.3882353f, 1);

    /// <summary>The colour of a disabled text's shadows.</summary>
    public static readonly Color SHADOW_DISABLE_COLOR = new(0, 0, 0, 1);

    private static readonly Dictionary<int, Dictionary<SceneObject, FontTextColorAttr>> m_FontOrgColorDic = [];

    /// <summary>Captures an object's present colours; nil without an object.</summary>
    public static FontTextColorAttr? GenFontTextAttr(SceneObject? target) => !target.IsAlive()
        ? null
        : new FontTextColorAttr(
            ColorItem.Of(target.Get<Text>()?.Color),
            ColorItem.Of(target.Get<Outline>()?.Color),
            ColorItem.Of(ShadowsOf(target).FirstOrDefault()?.Color),
            ColorItem.Of(ShaderOutlineOf(target)?.effectColor));

    /// <summary>Applies the disabled colours and remembers nothing.</summary>
    public static void SetTextDisableStateImpl(SceneObject? target)
    {
        if (!target.IsAlive())
            return;
        target.Get<Text>()?.Color = FONT_DISABLE_COLOR;
        target.Get<Outline>()?.Color = OUTLINE_DISABLE_COLOR;
        foreach (var shadow in ShadowsOf(target))
            shadow.Color = SHADOW_DISABLE_COLOR;
        foreach (var outline in target.GetAll<ShaderOutline>())
            outline.effectColor = OUTLINE_DISABLE_COLOR;
    }

    /// <summary>Writes back the colours that exist in a captured set.</summary>
    public static void RestoreFontTextStateByAttr(SceneObject? target, FontTextColorAttr? attr)
    {
        if (!target.IsAlive() || attr is null)
            return;
        if (attr.TextColor.Exist)
            target.Get<Text>()?.Color = attr.TextColor.ColorValue;
        if (attr.OutlineColor.Exist)
            target.Get<Outline>()?.Color = attr.OutlineColor.ColorValue;
        if (attr.ShadowColor.Exist)
            ShadowsOf(target).FirstOrDefault()?.Color = attr.ShadowColor.ColorValue;
        if (attr.NewOutlineColor.Exist)
            ShaderOutlineOf(target)?.effectColor = attr.NewOutlineColor.ColorValue;
    }

    /// <summary>Greys a label. The colours from before the first call are the ones remembered.</summary>
    public static void SetTextDisableState(int widgetId, SceneObject? target)
    {
        if (GenFontTextAttr(target) is not { } attr)
            return;
        SetTextDisableStateImpl(target);
        if (!m_FontOrgColorDic.TryGetValue(widgetId, out var saved))
            m_FontOrgColorDic[widgetId] = saved = [];
        saved.TryAdd(target!, attr);
    }

    /// <summary>Gives a label its remembered colours back and forgets them.</summary>
    public static void RestoreTextDisableState(int widgetId, SceneObject? target)
    {
        if (target is null || !m_FontOrgColorDic.TryGetValue(widgetId, out var saved))
            return;
        if (saved.Remove(target, out var attr))
            RestoreFontTextStateByAttr(target, attr);
        if (saved.Count == 0)
            m_FontOrgColorDic.Remove(widgetId);
    }

    /// <summary>Makes the object's button, if it has one, non-interactable.</summary>
    public static void SetButtonDisableState(SceneObject? target) => target?.Get<Button>()?.Interactable = false;

    /// <summary>Makes the object's button, if it has one, interactable.</summary>
    public static void RestoreButtonDisableState(SceneObject? target) =>
        target?.Get<Button>()?.Interactable = true;

    /// <summary>Makes the active labels and buttons under a button follow whether it is interactable.</summary>
    public static void UpdateTextState(int widgetId, Button? button)
    {
        if (!button.IsAlive())
            return;
        bool interactable = button.Interactable;
        foreach (var text in button.GetAllInChildren<Text>())
        {
            if (interactable)
                RestoreTextDisableState(widgetId, text.SceneObject);
            else
                SetTextDisableState(widgetId, text.SceneObject);
        }

        foreach (var inner in button.GetAllInChildren<Button>())
            inner.Interactable = interactable;
    }

    /// <summary>Forgets everything remembered under an id, restoring nothing.</summary>
    public static void CleanTextDisableState(int widgetId) => m_FontOrgColorDic.Remove(widgetId);

    /// <summary>Writes the remembered colours to the log.</summary>
    public static void DumpFontTextDisableDicInfo()
    {
        foreach (var (widgetId, saved) in m_FontOrgColorDic)
        {
            Debugger.LogFormat("WidgetId is ======: {0}", widgetId);
            foreach (var (target, attr) in saved)
                Debugger.LogFormat("GameObjectInfo is: {0}, {1}", target.Name, attr);
            Debugger.LogFormat("==============\n");
        }
    }

    private static IEnumerable<Shadow> ShadowsOf(SceneObject target) =>
        target.GetAll<Shadow>().Where(shadow => shadow is not Outline);

    private static ShaderOutline? ShaderOutlineOf(SceneObject target) =>
        (ShaderOutline?)target.Get<OutlineOpt>() ?? target.Get<ThickOutlineOpt>();
}
