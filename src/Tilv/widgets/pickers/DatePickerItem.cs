namespace Tilv;

/// <summary>A year or a month on a date picker's wheel.</summary>
public sealed class DatePickerItem : WheelItem
{
    /// <summary>The picker.</summary>
    public DatePicker? m_Picker;

    /// <summary>0 on the wheel of years, 1 on that of months.</summary>
    public int m_ColumnIndex;

    private Text? m_zoomText, m_fadeText;

    /// <summary>What the item reads at an index.</summary>
    public string GetText(int index) => m_Picker?.GetText(m_ColumnIndex, index) ?? "";

    /// <inheritdoc/>
    public override void SetItemContents(WheelPicker list, int itemIndex)
    {
        string text = GetText(itemIndex);
        m_zoomText?.Content = text;
        m_fadeText?.Content = text;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        (m_zoomText, m_fadeText) = (Zoom?.Get<Text>(), Get<Text>());
    }
}
