/*
 * Plays pointer and key input through the fixture's loop and checks which controls answer and in
 * what order. Handlers append words to the shared Heard list; AssertHeard compares the whole list
 * and then empties it, so a later check covers only what came since. Input positions count from
 * the canvas's bottom-left corner, one unit to the pixel, and a child's place is added to its
 * parent's.
 */
namespace Tilv.Tests;

public class PointerTests : ControlsFixture
{
    [IsolatedFact]
    public void EventsBubbleToTheNearestHandlerAndUpGoesToWhatWasPressed()
    {
        var probe = Make<Probe>(100, 100, 200, 200);
        probe.Heard = Heard;
        Make<Image>(0, 0, 50, 50, probe);

        // The click lands on the child image, which has no handler, so the probe hears it. Moving
        // to (250, 250) leaves the child but not the probe, hence no exit.
        Loop.Click(120, 120);
        Loop.MoveTo(new(250, 250));
        AssertHeard("enter", "down", "up", "click");
        Loop.Drag(new(250, 250), new(600, 600));
        AssertHeard("down", "exit", "up");

        Loop.PressAt(new(250, 250));
        // A cancelled press ends with an up but no click.
        InputFeed.Cancel();
        Loop.Step(2);
        AssertHeard("enter", "down", "up");
    }

    [IsolatedFact]
    public void NestedMasksClipHitsAndADragFromAButtonScrollsWithoutClicking()
    {
        var view = Scroller(Make<RectMask>(100, 100, 150, 300));
        var button = Make<Button>(0, 600, 200, 400, view.Content);
        button.Clicked.Add(() => Heard.Add("click"));

        // The button spans x 100 to 300 and y 0 to 400. The first point is cut off by the outer
        // mask, which ends at x 250, the second by both masks, which start at y 100.
        Loop.Click(275, 350);
        Loop.Click(150, 50);
        AssertHeard();
        Loop.Click(150, 350);
        AssertHeard("click");

        Loop.Drag(new(150, 150), new(150, 350));
        AssertHeard();
        Assert.NotEqual(ControlState.Pressed, button.State);
        // The content is 700 units taller than the view, so 200 units of drag bring the position
        // from 1 to about 1 - 200 / 700 = 0.71.
        float released = view.VerticalPosition;
        Assert.InRange(released, 0.5, 0.8);
        Loop.StepSeconds(5);
        Assert.True(view.VerticalPosition < released - 0.1, "The content should coast on.");
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [IsolatedFact]
    public void AScrollViewSpringsBackAndAgreesWithItsWheelAndScrollbar()
    {
        var view = Scroller(Make<Image>(100, 100, 200, 300));
        var bar = Make<Scrollbar>(400, 100, 20, 300);
        bar.Handle = Make<UiRect>(0, 0, 0, 0, bar);
        bar.Direction = SlideDirection.BottomToTop;
        (view.VerticalScrollbar, view.VerticalScrollbarVisibility) = (bar, ScrollbarVisibility.AutoHide);

        Loop.Drag(new(150, 350), new(150, 150));
        // Undamped, the pull of 200 would reach 1 + 200 / 700 = 1.29; a lower value shows the
        // resistance past the edge.
        Assert.InRange(view.VerticalPosition, 1.01, 1.2);
        Loop.StepSeconds(2);
        Assert.Equal(1, view.VerticalPosition, 1e-3);
        Assert.Equal(0.3, bar.Size, 1e-3);

        Loop.Scroll(new(150, 200), -100);
        Assert.Equal(0, view.VerticalPosition, 1e-3);
        // The handle takes 0.3 of the 300 units, which is 90, and can travel 210, so 105 units of
        // drag mean a position of 0.5.
        Loop.Drag(new(410, 110), new(410, 215));
        Assert.Equal(0.5, view.VerticalPosition, 1e-3);

        view.Content!.SetSize(1, 100);
        Loop.Step();
        Assert.False(bar.SceneObject.IsActive);
    }

    [IsolatedFact]
    public void AButtonAnswersKeysAndScriptsOnlyWhileThePlayerCouldClickIt()
    {
        var group = Make<CanvasGroup>(100, 100, 100, 100);
        var button = Make<Button>(0, 0, 100, 100, group);
        Lua.Run("local button, heard = ...; button.Clicked:Add(function() heard:Add('click') end)", button, Heard);
        Loop.Press(Key.Tab);
        Loop.Press(Key.Enter);
        EventSystem.Submit(button.SceneObject);
        AssertHeard("click", "click");

        // The dialog covers the button, where a click could not reach it, so Enter must not
        // either.
        var dialog = Make<Image>(0, 0, 500, 500);
        Loop.Step();
        Loop.Press(Key.Enter);
        World.DestroyNow(dialog.SceneObject);
        group.Interactable = false;
        Loop.Click(150, 150);
        Loop.StepSeconds(0.5);
        AssertHeard();
        Assert.Equal(button.DisabledTint, button.Get<Image>()!.Tint);
    }

    [IsolatedFact]
    public void AGroupKeepsExactlyOneToggleOn()
    {
        var group = Root.SceneObject.Add<ToggleGroup>();
        Toggle[] toggles = [Make<Toggle>(0, 0, 100, 100), Make<Toggle>(100, 0, 100, 100)];
        toggles[0].IsOn = true;
        foreach (var toggle in toggles)
        {
            toggle.Group = group;
            toggle.ValueChanged.Add(on => Heard.Add($"{Array.IndexOf(toggles, toggle)} {on}"));
        }

        Loop.Click(150, 50);
        Loop.Click(150, 50);
        // The toggle that goes off reports first. The second click cannot switch off the group's
        // last toggle, yet it is reported as on again.
        AssertHeard("0 False", "1 True", "1 True");
        toggles[0].Set(true, notify: false);
        AssertHeard();
        Assert.Equal((true, false), (toggles[0].IsOn, toggles[1].IsOn));
    }

    [IsolatedFact]
    public void ASliderFollowsThePointerAndTheKeys()
    {
        var slider = Make<Slider>(100, 100, 200, 20);
        slider.Fill = Make<UiRect>(0, 0, 0, 0, slider);
        (slider.Max, slider.WholeNumbers) = (10, true);
        slider.ValueChanged.Add(value => Heard.Add($"{value}"));

        // 61 of 200 units along is 3.05, rounded to 3. Making the way to x 900 in one frame leaves
        // no values between, and the far end clamps to 10.
        Loop.Drag(new(161, 110), new(900, 400), frames: 1);
        Loop.Press(Key.Left);
        AssertHeard("3", "10", "9");
        Assert.Equal(180, slider.Fill.Size.x, 1e-3);
    }

    private ScrollView Scroller(Component parent)
    {
        var view = Make<RectMask>(0, 0, 200, 300, parent).SceneObject.Add<ScrollView>();
        // -700 + 1000 = 300 brings the content's top level with the view's, so the position starts
        // at 1.
        view.Content = Make<UiRect>(0, -700, 200, 1000, view);
        view.Horizontal = false;
        Loop.Step();
        return view;
    }

    private sealed class Probe : Behaviour, IPressHandler, IClickHandler, IHoverHandler
    {
        public List<string> Heard { get; set; } = [];

        public void OnPointerDown(PointerEvent pointer) => Heard.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");

        public void OnPointerClick(PointerEvent pointer) => Heard.Add("click");

        public void OnPointerEnter(PointerEvent pointer) => Heard.Add("enter");

        public void OnPointerExit(PointerEvent pointer) => Heard.Add("exit");
    }
}
