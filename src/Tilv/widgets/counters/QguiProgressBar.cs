namespace Tilv;

/// <summary>A bar that is drawn by filling an image.</summary>
public sealed class QguiProgressBar : Behaviour
{
    /// <summary>The filled image.</summary>
    public Image? progressBar;

    [Authored]
    private float mProgress = 1;

    /// <summary>From 0 to 1. The image follows at the next update.</summary>
    public float Progress { get => mProgress; set => mProgress = Maths.Clamp01(value); }

    /// <summary>Sets the progress and shows it at once.</summary>
    public void UpdateProgressForce(float progress)
    {
        Progress = progress;
        OnUpdate();
    }

    protected override void OnUpdate() => progressBar.OrNull()?.FillAmount = mProgress;
}
