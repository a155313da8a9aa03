/*
 * Draws the web view on a canvas of its own and keeps the page's size in step with the screen. The
 * canvas is built on first use of Surface, which also sets the picture and label fields, so
 * Surface must be read before them. While there is a tab, each update arranges the layout and then
 * takes a new picture if one has come. Reveal fades the whole canvas through its group, apart from
 * loading.
 */
namespace Tilv.Host;

public sealed partial class WebView
{
    /// <summary>
    /// Caps each fade in seconds; OnDestroy keeps the surface and texture for as long, so that a
    /// fade can finish.
    /// </summary>
    private const float FadeLimit = 1;
    private const float ToolbarHeight = 44;

    // A page is laid out as on a phone held sideways, however large the window is.
    private const float PageHeightOfScreen = 720;

    private SceneObject? _surface;
    private RawImage? _picture;
    private Texture? _pageTexture;
    private Text? _siteLabel;
    private Tween? _fade;
    /// <summary>
    /// The size and scale last given to the tab. Drop resets it, so a new tab is sized even on an
    /// unchanged screen.
    /// </summary>
    private (Vector2 Size, float Scale) _viewport;

    /// <summary>Whether the view is showing or fading in.</summary>
    public bool IsShown { get; private set; }

    private SceneObject Surface => _surface = _surface.OrNull() ?? BuildSurface();

    /// <summary>
    /// A screen 1080 pixels high gives 1.5.
    /// </summary>
    private static float PixelsPerPagePixel => Screen.Height / PageHeightOfScreen;

    /// <summary>Shows the view, fading in over some seconds.</summary>
    public void Show(float fade = 0) => Reveal(true, fade);

    /// <summary>Hides the view, fading out over some seconds.</summary>
    public void Hide(float fade = 0) => Reveal(false, fade);

    protected override void OnUpdate()
    {
        // Without a tab the last picture stays as it was.
        if (_tab is null)
            return;

        Arrange();
        // One texture shows every picture of the page, its pixels written over as each comes.
        _pageTexture ??= new Texture(1, 1) { Name = "Web view", Wrap = TextureWrap.Clamp };
        if (!_tab.TakePicture(_pageTexture))
            return;

        (_picture!.Texture, _picture.Color) = (_pageTexture, Color.White);
        _siteLabel!.Content = Uri.TryCreate(_tab.Address, UriKind.Absolute, out var uri) ? uri.Host : "";
    }

    private void Reveal(bool shown, float fade)
    {
        var group = Surface.GetOrAdd<CanvasGroup>();
        // Hits follow at once, not when the fade ends, so a view fading out no longer takes the
        // pointer.
        IsShown = group.ReceivesHits = shown;
        // Otherwise keys would go on reaching a page that is hidden.
        if (!shown && EventSystem.Current is { } events && events.Focused == _picture!.SceneObject)
            events.Focus(null);

        // A fade still running would go on changing the alpha against the new one.
        _fade?.Kill();
        if (fade > 0)
            _fade = Tweens.Fade(group, shown ? 1 : 0, Math.Min(fade, FadeLimit));
        else
            group.Alpha = shown ? 1 : 0;
    }

    private void Arrange()
    {
        var scale = PixelsPerPagePixel;
        var bar = ShowToolbar ? MathF.Round(ToolbarHeight * scale) : 0;
        var frame = Surface.Find("Frame")!.UiRect!;
        frame.SetOffsets(new Vector2(Insets.Left, Insets.Bottom), new Vector2(-Insets.Right, -Insets.Top));
        _picture!.UiRect.SetOffsets(Vector2.Zero, new Vector2(0, -bar));

        var toolbar = frame.Find("Toolbar")!;
        toolbar.SetActive(ShowToolbar);
        toolbar.UiRect!.SizeDelta = new Vector2(0, bar);

        // Kept to at least one pixel each way, however large the insets. At 1920 by 1080 with the
        // bar (66 pixels) and no insets, this is 1920 by 1014, a page of 1280 by 676.
        var size = Vector2.Max(
            Screen.Size - new Vector2(Insets.Left + Insets.Right, Insets.Top + Insets.Bottom + bar), Vector2.One);
        // Arrange runs on every update, but the tab is resized only on a change.
        if (_viewport == (size, scale))
            return;

        _viewport = (size, scale);
        _tab?.Resize((int)MathF.Ceiling(size.x / scale), (int)MathF.Ceiling(size.y / scale), scale);
    }

    private SceneObject BuildSurface()
    {
        var surface = new SceneObject("WebView") { KeepAcrossScenes = true, Layer = Layers.IndexOf("UI") };
        var canvas = surface.Add<Canvas>();
        (canvas.SortingLayer, canvas.SortingOrder) = (SortingLayer.Top, short.MaxValue);
        var group = surface.Add<CanvasGroup>();
        (group.Alpha, group.ReceivesHits) = (0, false);

        var frame = Stretched<UiRect>("Frame", surface);
        _picture = Stretched<RawImage>("Page", frame);
        _picture.Color = Background;
        // Both delegates look up their values at each call, so input reaches a tab that replaced
        // an earlier one, and is dropped while there is none.
        _picture.SceneObject.Add<PageInput>()
            .Connect((method, arguments) => _tab?.Send(method, arguments), () => PixelsPerPagePixel);

        var toolbar = Stretched<Image>("Toolbar", frame);
        toolbar.Color = new Color(0.16f, 0.16f, 0.18f);
        (toolbar.UiRect.AnchorMin, toolbar.UiRect.Pivot) = (Vector2.Up, new Vector2(0.5f, 1));
        _siteLabel = Label("Site", toolbar);
        var back = Label("Back", toolbar);
        (back.Content, back.UiRect.AnchorMax) = ("‹ Back", new Vector2(0.15f, 1));
        back.SceneObject.Add<Button>().Clicked.Add(() => Evaluate("history.back()"));
        return surface;
    }

    private static Text Label(string name, SceneMember parent)
    {
        // Markup is off, so the site's name is shown literally.
        var label = Stretched<Text>(name, parent);
        (label.Alignment, label.Color, label.Markup) = (Alignment.MiddleCenter, Color.White, false);
        label.FontSize = (int)(18 * PixelsPerPagePixel);
        return label;
    }

    private static T Stretched<T>(string name, SceneMember parent) where T : Component
    {
        var part = new SceneObject(name, parent.Transform);
        part.Add<UiRect>().Stretch();
        // T may be UiRect itself, which the part already has.
        return part.GetOrAdd<T>();
    }
}
