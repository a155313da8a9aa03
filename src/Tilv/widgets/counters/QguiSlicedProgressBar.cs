namespace Tilv;

/// <summary>A bar that is drawn by the width of a sliced image, so that its ends keep their shape.</summary>
public sealed class QguiSlicedProgressBar : UiBehaviour
{
    /// <summary>The front image.</summary>
    public Image? progressBar;

    /// <summary>The front image's width when full, and the least that it ever has.</summary>
    public float mMaxWidth = 1, mMinWidth;

    /// <summary>How much narrower than its parent UpdateProgressContent makes the bar.</summary>
    public float rightBorder = 2;

    [Authored]
    private float mProgress = 1;

    /// <summary>From 0 to 1. It shows at once.</summary>
    public float Progress
    {
        get => mProgress;
        set
        {
            mProgress = Maths.Clamp01(value);
            SetWidth(progressBar, Math.Max(mMinWidth, mProgress * mMaxWidth));
        }
    }

    /// <summary>Gives the bar, its parent and its grandparent a new full width.</summary>
    public void UpdateProgressContent(float maxWidth)
    {
        SetWidth(Transform.Parent, maxWidth);
        SetWidth(Transform.Parent?.Parent, maxWidth);
        SetWidth(this, maxWidth - rightBorder);
        mMaxWidth = maxWidth;
    }

    /// <summary>Sets the width of a full bar.</summary>
    public void SetMaxWidth(float w) => mMaxWidth = w;

    /// <summary>Sets the width of an empty bar.</summary>
    public void SetMinWidth(float w) => mMinWidth = w;

    /// <summary>Sets the front image.</summary>
    public void SetFrontImage(Image? image) => progressBar = image;

    /// <summary>The front image.</summary>
    public Image? GetProgressBarImg() => progressBar;

    /// <summary>Sets the front image's width outright, up to the full width.</summary>
    public void SetProgressWidth(float p) => SetWidth(progressBar, Math.Min(p, mMaxWidth));

    private static void SetWidth(Component? part, float width)
    {
        if (part.OrNull()?.Get<UiRect>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { x = width };
    }
}
