namespace Tilv.Benchmarks;

/// <summary>
/// A scrolling frame of a looping list does not depend on how many rows it has, and a jump across all of them costs
/// about as much. None of them makes garbage: a list scrolls for as long as the player likes, and whatever a recycled
/// row left behind would pile up until a collection stalled a frame.
/// </summary>
public class LoopingList
{
    private readonly SteppedClock _clock = new();
    private QguiLoopListView _list = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(HundredRows))]
    public void OpenShort() => Open(100);

    [GlobalSetup(Targets = [nameof(HundredThousandRows), nameof(JumpAcrossHundredThousandRows)])]
    public void OpenLong() => Open(100_000);

    // Coasting follows the clock, which must then move on by a frame's time in each frame however fast it runs.
    [GlobalSetup(Target = nameof(CoastHundredThousandRows))]
    public void OpenLongOnAClock()
    {
        Time.Source = _clock;
        Open(100_000);
    }

    [Benchmark(Baseline = true), Limit(Bytes = 0)]
    public void HundredRows() => Scroll();

    [Benchmark, Limit(Ratio = 1.1, Bytes = 0)]
    public void HundredThousandRows() => Scroll();

    /// <summary>What a scrollbar dragged from one end of a long list towards the other asks for.</summary>
    [Benchmark, Limit(Ratio = 1.5, Bytes = 0)]
    public void JumpAcrossHundredThousandRows()
    {
        _list.verticalNormalizedPosition = _frame++ % 2 == 0 ? 0.1f : 0.9f;
        Frame.Run();
    }

    /// <summary>A list let go of after a fling, slowing as it coasts, and flung the other way each second.</summary>
    [Benchmark, Limit(Bytes = 0)]
    public void CoastHundredThousandRows()
    {
        if (_frame++ % 60 == 0)
            _list.velocity = Vector2.Up * (_frame / 60 % 2 == 0 ? 1500 : -1500);
        _clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        Frame.Run();
    }

    private void Open(int rows)
    {
        var cell = new SceneObject("Cell");
        cell.SetActive(false);
        cell.Add<Image>();
        cell.Add<LayoutElement>().PreferredHeight = 50;

        _list = new SceneObject("List", new SceneObject("Canvas").Add<Canvas>().Transform).Add<QguiLoopListView>();
        _list.UiRect.SizeDelta = new(400, 600);
        var content = new SceneObject("Content", _list.Transform).Add<VerticalLayout>();
        content.SceneObject.Add<SizeFitter>().Vertical = SizeFit.Preferred;
        content.UiRect.AnchorMin = content.UiRect.AnchorMax = content.UiRect.Pivot = new(0.5f, 1);
        (_list.Content, _list.prefabSource) = (content.UiRect, new() { templateGo = cell });
        _list.UpdateLoopListItem(rows, bNeedRefill: true, offset: rows / 2 - 20);
    }

    // Forty rows down and up again, so that both lists recycle equally often and neither meets an end.
    private void Scroll()
    {
        _list.Content!.AnchoredPosition += Vector2.Up * (_frame++ / 100 % 2 == 0 ? 20 : -20);
        Frame.Run();
    }
}
