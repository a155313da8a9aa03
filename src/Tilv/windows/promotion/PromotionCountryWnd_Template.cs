namespace Tilv;

/// <summary>A country: its flag, its name and its toggle, any of which the template may leave out.</summary>
public sealed class PromotionCountryWnd_Template() : ListCell(dispatchOrder: 22)
{
    private Toggle? m_Toggle;
    private Image? m_CountryIcon;
    private Text? m_CountryName;

    /// <inheritdoc/>
    public override void UpdateData(int idx)
    {
        m_Index = idx;

        // A fill is not the player's choice, so the scripts hear nothing of it.
        m_Toggle?.ValueChanged.Clear();
        if (m_Toggle is not null)
            ShowChoice(GetInParents<ToggleGroup>(), m_Toggle.IsOn);
        if (PromotionCountryWndMain.countryDataList[idx] is { } row)
        {
            if (m_CountryIcon is not null)
                UIManager.Quarl_QguiGraphicLoadMaterial(m_CountryIcon, row.matPath, row.texPath);
            m_CountryName?.Content = row.countryName ?? "";
            if (m_Toggle is not null)
                ShowChoice(m_Toggle.Group, (PromotionCountryWndMain.Inst?.CurCountry ?? 0) == row.countryCode);
        }

        m_Toggle?.ValueChanged.Add(OnToggleClick);
    }

    /// <summary>Tells the scripts that the country's toggle changed.</summary>
    public void OnToggleClick(bool isOn)
    {
        if (PromotionCountryWndMain.countryDataList[m_Index] is { } row && PromotionCountryWndMain.Inst is { } window)
            window.OnCountryClick?.Call(window.clientPromotionMgr, isOn, row.countryCode);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Toggle = Get<Toggle>();
        m_CountryIcon = Find("CountryIcon")?.Get<Image>();
        m_CountryName = Find("CountryName")?.Get<Text>();
    }

    // The toggle leaves its group to change, because a group refuses to lose its last choice, which a recycled cell
    // must be able to give up. It joins again while off, since a toggle that joins while on switches the other cell
    // off out loud, and that cell's listener would tell the scripts of a change that no player made; a quiet choice
    // inside the group switches the other off quietly as well.
    private void ShowChoice(ToggleGroup? group, bool isChosen)
    {
        m_Toggle!.Group = null;
        m_Toggle.Set(false, notify: false);
        m_Toggle.Group = group;
        if (isChosen)
            m_Toggle.Set(true, notify: false);
    }
}

internal sealed class PromotionCountryWnd_TemplateData(ScriptRow row)
{
    public readonly string? countryName = row.Text(1);
    public readonly string? matPath = row.Text(2);
    public readonly string? texPath = row.Text(3);
    public readonly int countryCode = row.Int(4);
}
