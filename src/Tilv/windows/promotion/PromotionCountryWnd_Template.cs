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
        m_Toggle?.Group = GetInParents<ToggleGroup>();
        if (PromotionCountryWndMain.countryDataList[idx] is { } row)
        {
            if (m_CountryIcon is not null)
                UIManager.Quarl_QguiGraphicLoadMaterial(m_CountryIcon, row.matPath, row.texPath);
            m_CountryName?.Content = row.countryName ?? "";
            ShowChoice((PromotionCountryWndMain.Inst?.CurCountry ?? 0) == row.countryCode);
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

    // A group refuses to lose its last choice, which a recycled cell must be able to give up.
    private void ShowChoice(bool isChosen)
    {
        if (m_Toggle is null)
            return;

        var group = m_Toggle.Group;
        m_Toggle.Group = null;
        m_Toggle.Set(isChosen, notify: false);
        m_Toggle.Group = group;
    }
}

internal sealed class PromotionCountryWnd_TemplateData(ScriptRow row)
{
    public readonly string? countryName = row.Text(1);
    public readonly string? matPath = row.Text(2);
    public readonly string? texPath = row.Text(3);
    public readonly int countryCode = row.Int(4);
}
