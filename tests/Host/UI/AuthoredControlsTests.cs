/*
 * Builds a slider, toggle, input field and dropdown from one JSON template and works them with the
 * mouse. The test first checks that the authored values are drawn, then clicks and drags, and
 * reads the result from pixels and components. Its coordinates are worked out from the positions
 * and sizes in the template, counted from the bottom left, so a change in one needs a change in
 * the other.
 */
namespace Tilv.Tests;

public class AuthoredControlsTests
{
    /// <summary>
    /// References such as "Area/Label" are paths below the object that holds the control. Parts
    /// have colours of their own, so that a single pixel tells which one is drawn there.
    /// </summary>
    private const string Page = """
        { "Canvas": {}, "EventSystem": {}, "children": [
          { "name": "Slider", "anchor": "bottom-left", "position": [100, 600], "size": [400, 20], "Image": {},
            "Slider": { "Value": 7, "Max": 10, "Fill": "Fill", "Handle": "Handle" }, "children": [
              { "name": "Fill", "anchor": "stretch", "Image": { "Color": "#00f" } },
              { "name": "Handle", "anchor": "stretch", "size": [20, 20], "Image": { "Color": "#f80" } } ] },
          { "name": "Toggle", "anchor": "bottom-left", "position": [600, 590], "size": 40, "Image": {},
            "Toggle": { "IsOn": true, "Checkmark": "Check" }, "children": [
              { "name": "Check", "size": 24, "Image": { "Color": "#00f" } } ] },
          { "name": "Field", "anchor": "bottom-left", "position": [100, 500], "size": [400, 48], "Image": {},
            "InputField": { "Content": "Hello there", "Label": "Area/Label", "SelectionColor": "#0f08" }, "children": [
              { "name": "Area", "anchor": "stretch", "margin": 8, "RectMask": {}, "children": [
                { "name": "Label", "anchor": "stretch",
                  "Text": { "Color": "#000", "Alignment": "MiddleLeft" } } ] } ] },
          { "name": "Dropdown", "anchor": "bottom-left", "position": [600, 500], "size": [240, 48], "Image": {},
            "Dropdown": { "Value": 5, "Options": ["A", "B", "C", "D", "E", "F"],
              "Caption": "Caption", "ListTemplate": "List" },
            "children": [
              { "name": "Caption", "anchor": "stretch", "margin": 8, "Text": { "Color": "#000" } },
              { "name": "List", "active": false, "anchor": "stretch-bottom", "pivot": [0.5, 1], "size": [0, 160],
                "Image": {}, "ScrollView": { "Content": "Viewport/Content", "Viewport": "Viewport", "Horizontal": false,
                  "VerticalScrollbar": "Bar", "VerticalScrollbarVisibility": "AutoHideAndExpandViewport" },
                "children": [
                  { "name": "Viewport", "anchor": "stretch", "RectMask": {}, "children": [
                    { "name": "Content", "anchor": "stretch-top", "children": [
                      { "name": "Item", "size": [0, 40], "Image": {}, "Toggle": { "Checkmark": "Check" }, "children": [
                        { "name": "Check", "anchor": "right", "size": 16, "Image": { "Color": "#00f" } },
                        { "name": "Label", "anchor": "stretch", "margin": 6, "Text": { "Color": "#000" } } ] } ] } ] },
                  { "name": "Bar", "anchor": "stretch-right", "size": [20, 0], "Image": { "Color": "#aaa" },
                    "Scrollbar": { "Direction": "BottomToTop", "Handle": "Handle" }, "children": [
                      { "name": "Handle", "anchor": "stretch", "Image": { "Color": "#f00" } } ] } ] } ] } ] }
        """;

    [IsolatedFact]
    public void ControlsFromATemplateShowTheirValuesAndReact()
    {
        using var client = new TestClient();
        var page = TestContent.Template(Page).Instantiate();
        client.Step();
        // A value of 7 out of 10 puts the handle at 100 + 0.7 * 400 = 380, so 360 lies on the fill
        // and 400 on the bare background.
        client.AssertPixel(360, 610, Color.Blue);
        client.AssertPixel(400, 610, Color.White);
        client.AssertPixel(620, 610, Color.Blue);

        client.Click(620, 610);
        // Starts just inside the label's left edge at 100 + 8 and ends far beyond the last letter,
        // which selects the whole content.
        client.Drag(new(109, 524), new(480, 524));
        client.AssertPixel(620, 610, Color.White);
        Assert.Equal("Hello there", page.GetInChildren<InputField>()!.Selection);
        // Half-transparent green over white keeps green full and brings red down to about 0.47.
        Assert.True(client.Pixel(112, 535) is { g: > 0.8f, r: < 0.6f }, "The selection should show.");

        // The list opens scrolled to the chosen option, which is the last.
        client.Click(700, 524);
        client.StepSeconds(0.5);
        // The list hangs from y 500 to 340 and shows four of the six 40-high items, with F at the
        // bottom. The bar narrows the viewport to x 820, so the 16-wide checkmark is centred on
        // 812 and the bar's handle is found at 830.
        client.AssertPixel(812, 360, Color.Blue);
        client.AssertPixel(830, 360, Color.Red);
        // With C to F in view, C takes the top row, from y 460 to 500.
        client.Click(700, 480);
        Assert.Equal("C", page.GetInChildren<Dropdown>()!.Caption!.Content);
        client.AssertNoErrors();
    }
}
