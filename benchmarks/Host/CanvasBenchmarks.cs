/*
 * Measures how far the cost of a canvas update follows what changed since the last one. Populate
 * builds 200 cells of nine images and a label under a masked view, and each benchmark ends in
 * Canvas.UpdateAll, so they differ only in what they touch just before it. The baseline marks the
 * mesh of each graphic dirty; the others change nothing, one label's text or the position of the
 * content that holds the cells.
 */
namespace Tilv.Benchmarks;

/// <summary>A canvas of 1,800 images and 200 labels pays for what changed, against rebuilding all of it.</summary>
public class CanvasBenchmarks
{
    private static readonly string[] Scores = ["Score 7", "Score 1250", "Score 98"];

    private readonly List<Graphic> _graphics = [];
    /// <summary>
    /// AddCell overwrites this for each cell, so after set-up it is the label of the last one.
    /// </summary>
    private Text _label = null!;
    private UiRect _content = null!;
    private int _turn;

    [GlobalSetup]
    public void Populate()
    {
        var canvas = new SceneObject("Canvas").Add<Canvas>();
        canvas.SceneObject.Add<CanvasScaler>();
        var view = new SceneObject("View", canvas.Transform).Add<RectMask>();
        view.UiRect.Stretch();
        _content = new SceneObject("Content", view.Transform).Add<UiRect>();
        _content.Stretch();
        var grid = _content.SceneObject.Add<GridLayout>();
        grid.CellSize = new Vector2(192, 54);
        var sprite = new Sprite(new Texture(16, 16));
        for (int cell = 0; cell < 200; cell++)
            AddCell(sprite);
        // This update runs while the grid is still enabled, so that it can place the cells;
        // disabling it afterwards keeps it out of the timed updates.
        Canvas.UpdateAll();
        grid.Enabled = false;
    }

    [Benchmark(Baseline = true), Limit(Bytes = 0)]
    public void FullRebuild()
    {
        foreach (var graphic in _graphics)
            graphic.MarkMeshDirty();
        Canvas.UpdateAll();
    }

    [Benchmark, Limit(Ratio = 0.01, Bytes = 0)]
    public void Unchanged() => Canvas.UpdateAll();

    [Benchmark, Limit(Ratio = 0.1, Bytes = 0)]
    public void OneLabel()
    {
        // Neighbouring entries differ, also from the last back to the first, so each call after
        // the first brings a new text.
        _label.Content = Scores[_turn++ % Scores.Length];
        Canvas.UpdateAll();
    }

    /// <summary>The worst case of a list: all 2,000 elements are in view, and all of them move.</summary>
    [Benchmark, Limit(Ratio = 1, Bytes = 0)]
    public void ScrollEverything()
    {
        _content.AnchoredPosition = new Vector2(0, _turn++ % 50);
        Canvas.UpdateAll();
    }

    /// <summary>A list of which a tenth is in view.</summary>
    [Benchmark, Limit(Ratio = 0.5, Bytes = 0)]
    public void ScrollLongList()
    {
        // The offset steps through 950 to 999 and then starts over, so each call moves the
        // content.
        _content.AnchoredPosition = new Vector2(0, 950 + _turn++ % 50);
        Canvas.UpdateAll();
    }

    private void AddCell(Sprite sprite)
    {
        var cell = new SceneObject("Cell", _content.Transform).Add<UiRect>();
        for (int i = 0; i < 9; i++)
        {
            var image = new SceneObject("Image", cell.Transform).Add<Image>();
            (image.Sprite, image.UiRect.Size) = (sprite, new Vector2(18, 40));
            // Centres run from -80 to 80 in steps of 20, which leaves gaps of 2 between images 18
            // wide.
            image.UiRect.AnchoredPosition = new Vector2((i - 4) * 20, 0);
            _graphics.Add(image);
        }
        _label = new SceneObject("Label", cell.Transform).Add<Text>();
        (_label.Content, _label.UiRect.Size) = (Scores[0], new Vector2(180, 40));
        _graphics.Add(_label);
    }
}
