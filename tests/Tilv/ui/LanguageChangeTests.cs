/*
 * Changes the language twice while one of two texts has a lookup that throws, and checks that the
 * other text still follows.
 */
namespace Tilv.Tests;

public sealed class LanguageChangeTests : UiManagerTest
{
    [IsolatedFact]
    public void AWordingThatFailsToLoadLeavesTheOtherWindowsToChange()
    {
        // Broken stands before Play, so an error that ended the pass would leave Play unchanged.
        var view = Place("""
            { "children": [
                { "name": "Broken", "Text": {}, "LocalizeText": { "LocalizeKey": "BROKEN" } },
                { "name": "Play", "Text": {}, "LocalizeText": { "LocalizeKey": "PLAY" } } ] }
            """);
        Lua.Run("""
            local wording = { EN = { PLAY = 'Play' }, FR = { PLAY = 'Jouer' } }
            Tilv.SkeldManager.notifyCallback.LocalizeText_GetLocalizeDesignData = function(_, language, key)
                if key == 'BROKEN' then error('no such row') end
                return wording[language][key]
            end
            """);

        foreach (var (language, shown) in new[] { ("EN", "Play"), ("FR", "Jouer") })
        {
            CAppClient.Inst!.GetLocalData().Language = language;
            UIManager.ApplyLanguageChange();
            Assert.Equal(shown, view.Find("Play")!.Get<Text>()!.Content);
        }

        // One error for each of the two changes: the failing text is tried again, not dropped
        // after its first failure.
        Assert.Equal(2, Loop.Errors.Count(error => error.Contains("no such row")));
    }
}
