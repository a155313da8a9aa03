namespace Tilv;

/// <summary>A row whose children keep their own heights and vertical places, unless that axis is locked.</summary>
public sealed class AutoHorizontalLayoutGroup : HorizontalLayout
{
    /// <summary>Whether the row also arranges its children vertically.</summary>
    [Authored]
    public bool lockVertical { get; set => Set(ref field, value); }

    public override void Arrange(Axis axis)
    {
        if (axis == Axis.Horizontal || lockVertical)
            base.Arrange(axis);
    }
}

/// <summary>A column whose children keep their own widths and sideways places, unless that axis is locked.</summary>
public sealed class AutoVerticalLayoutGroup : VerticalLayout
{
    /// <summary>Whether the column also arranges its children sideways.</summary>
    [Authored]
    public bool lockHorizontal { get; set => Set(ref field, value); }

    public override void Arrange(Axis axis)
    {
        if (axis == Axis.Vertical || lockHorizontal)
            base.Arrange(axis);
    }
}
