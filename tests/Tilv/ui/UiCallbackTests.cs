/*
 * Registers Lua listeners on controls and works those controls with simulated clicks, typing,
 * scrolling and dragging. What the listeners write as notes is compared with the input sent.
 * Controls are placed by offsets from the view's middle at (640, 360), and the click points in the
 * tests depend on those offsets.
 */
namespace Tilv.Tests;

public sealed class UiCallbackTests : UiManagerTest
{
    [IsolatedFact]
    public void ListenersHearRealInputUntilTheyAreUnregistered()
    {
        Place("""
            { "anchor": "stretch", "children": [
              { "name": "Button", "position": [-400, 0], "Image": {}, "Button": {} },
              { "name": "Toggle", "position": [-200, 0], "Image": {}, "Toggle": {} },
              { "name": "Input", "Image": {}, "InputField": { "Label": "Label" },
                "children": [{ "name": "Label", "anchor": "stretch", "Text": {} }] },
              { "name": "Choice", "position": [200, 0], "Image": {}, "Dropdown": { "ListTemplate": "List" },
                "children": [
                { "name": "List", "active": false, "anchor": "bottom", "pivot": [0.5, 1], "size": [100, 200],
                  "children": [
                  { "name": "Item", "anchor": "stretch-top", "size": [0, 50], "Image": {}, "Toggle": {},
                    "children": [{ "name": "Label", "anchor": "stretch", "Text": {} }] } ] } ] },
              { "name": "Scroll", "position": [400, 0], "Image": {}, "ScrollView": { "Content": "Content" },
                "children": [{ "name": "Content", "anchor": "stretch-top", "size": [0, 900] }] } ] }
            """);
        Loop.Step(3);
        // Only the array part of the options table counts, so the entry under "skipped" is left
        // out and two remain.
        Lua.Run("""
            local choice = UI.Quarl_GetQguiDropdown(view, 'Choice')
            UI.Quarl_QguiDropdownSetOptions(choice, { 'a', 'b', skipped = 'c' })
            assert(choice.Options.Count == 2)
            indices = {
                UI.Quarl_RegisterQguiButtonOnClick(UI.Quarl_GetQguiButton(view, 'Button'), noting 'click'),
                UI.Quarl_RegisterQguiToggleOnValueChanged(UI.Quarl_GetQguiToggle(view, 'Toggle'), noting 'toggle'),
                UI.Quarl_RegisterQguiTextOnValueChanged(UI.Quarl_GetQguiInputField(view, 'Input'), noting 'text'),
                UI.Quarl_RegisterQguiDropdownOnValueChanged(choice, noting 'choice'),
                UI.Quarl_RegisterScrollRectOnValueChange(
                    UI.Quarl_GetQguiScrollRect(view, 'Scroll'), function(at) note('scroll', at.y < 1) end),
                UI.Quarl_RegisterQguiButtonOnClick(UI.Quarl_GetQguiButton(view, 'Button'), nil),
            }
            UI.Quarl_SetQguiToggleValue(UI.Quarl_GetQguiToggle(view, 'Toggle'), true, false)
            """);
        // The toggle was switched on silently just before, so no "toggle true" may turn up below,
        // and the first click turns it off.
        Assert.Equal([1, 2, 3, 4, 5, 6], Lua.Eval<int[]>("return indices"));

        UseEveryControl(option: 1);
        // Repeats are dropped, since one scroll may report several positions as it moves.
        Assert.Equal(["click", "toggle false", "text x", "choice 1", "scroll true"], Notes().Distinct());

        // The range runs one past the issued numbers at both ends, 0 and 7, and those must be
        // ignored without an error.
        Lua.Run("for index = 0, #indices + 1 do UI.Quarl_UnRegisterLuaFun(index) end");
        // Option 0 differs from the current choice of 1. Picking 1 again would change nothing, and
        // the silence would prove nothing.
        UseEveryControl(option: 0);
        Assert.Empty(Notes());
        Loop.AssertNoErrors();
    }

    [IsolatedFact]
    public void ExtendedButtonsAndDragControlsReportEachStage()
    {
        Place("""
            { "anchor": "stretch", "children": [
              { "name": "Button", "position": [-400, 0], "Image": {}, "ButtonEx": {} },
              { "name": "Handle", "Image": {}, "QguiDragableControl": {} } ] }
            """);
        // The four register functions differ only in the ending of their names, so the loop builds
        // each name from its stage.
        Lua.Run("""
            local button = UI.Quarl_GetQguiButtonEx(view, 'Button')
            for _, stage in ipairs { 'ClickDown', 'ClickUp', 'Click', 'PointExit' } do
                UI['Quarl_RegisterQguiButtonExOn' .. stage](button, noting(stage))
            end
            local handle = UI.Quarl_GetQguiDragableControl(view, 'Handle')
            UI.Quarl_RegisterQguiDragableBeginDrag(handle, noting 'begin')
            UI.Quarl_RegisterQguiDragableEndDrag(handle, function(dx, dy) note('end', dx > 100, dy == 0) end)
            """);

        Loop.Click(240, 360);
        // The drag starts on the handle, so the pointer leaves the button on its way there, and
        // PointExit comes before "begin". It covers 200 pixels to the right and none upwards.
        Loop.Drag(new Vector2(640, 360), new Vector2(840, 360), 10);

        Assert.Equal(["ClickDown", "ClickUp", "Click", "PointExit", "begin", "end true true"], Notes());
    }

    /// <summary>
    /// Order matters here: the click on the input gives it the focus for typing, and the first
    /// click at x 840 opens the list for the second. The list's top edge is at y 310 and its rows
    /// are 50 high, so row 0 has its middle at 285 and row 1 at 235.
    /// </summary>
    private void UseEveryControl(int option)
    {
        Loop.Click(240, 360);
        Loop.Click(440, 360);
        Loop.Click(640, 360);
        Loop.Type("x");
        Loop.Click(840, 360);
        Loop.Click(840, 285 - 50 * option);
        Loop.Scroll(new Vector2(1040, 360), -1);
        Loop.Step(5);
    }
}
