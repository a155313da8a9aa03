/*
 * Checks that labels take their wording and font from Lua tables according to the current
 * language. Start creates the loop and GameMain and selects EN; Speak then changes the language in
 * the client's local data. A test calls the label's own apply method after each change and
 * compares the text or font name with the expected one.
 */
namespace Tilv.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Only wording lookups raise asked, since LanguageList requests return earlier. FR has no
    /// wording, CN has two rows and RU has an empty font list, which gives the tests a miss, a
    /// duplicate key and a language without conversions.
    /// </summary>
    private const string Tables = """
        local wording = { EN = { PLAY = 'Play' }, CN = { PLAY = '开始' }, RU = { PLAY = 'Играть' }, FR = {} }
        local fonts = {
            { LanguageType = 'EN', FontConvert = 'font/Body.otf;font/Title.otf',
              FontSpecialConvert = ';font/Body.otf' },
            { LanguageType = 'CN', FontConvert = 'font\\Wide.otf', FontSpecialConvert = ';font/Title.otf' },
            { LanguageType = 'CN', FontConvert = 'font/Title.otf' },
            { LanguageType = 'RU', FontConvert = '' },
        }
        asked = 0
        function g_LocalizeKeyIsAvailable(_, row) return fonts[row] ~= nil end
        function g_GetLocalizeDesignData(name, column, row)
            if name == 'LanguageList' then return fonts[row][column] end
            asked = asked + 1
            return wording[column][row]
        end
        Tilv.SkeldManager.notifyCallback.LocalizeText_GetLocalizeDesignData = g_GetLocalizeDesignData
        """;

    [IsolatedFact]
    public void Wording_is_asked_for_once_a_language_and_again_after_a_miss()
    {
        using var loop = Start();
        Lua.Run(Tables);
        var text = new TextStage().Label("design");
        var localize = text.SceneObject.Add<LocalizeText>();
        (localize.LocalizeKey, localize.UpperFlag) = (" PLAY ", true);
        loop.Step();
        // The key is stored without its surrounding spaces, and UpperFlag turns "Play" into
        // "PLAY".
        Assert.Equal(("PLAY", "PLAY"), (text.Content, localize.LocalizeKey));

        (string Language, string Shown, int Asked)[] steps =
            [("EN", "PLAY", 1), ("CN", "开始", 2), ("FR", "开始", 3), ("FR", "开始", 4), ("RU", "ИГРАТЬ", 5)];
        // The first step was already answered when the loop ran, so asked stays at 1. FR finds
        // nothing: the label keeps the Chinese wording and the miss isn't remembered, so the
        // second FR step asks again and the count goes from 3 to 4.
        foreach (var (language, shown, asked) in steps)
        {
            Speak(language);
            localize.ApplayLanguageSetting();
            Assert.Equal((shown, asked), (text.Content, Lua.Eval<int>("return asked")));
        }
    }

    [IsolatedFact]
    public void Fonts_follow_the_language_even_on_texts_made_before_the_scripts_ran()
    {
        using var loop = Start();
        byte[] file = TextStage.FontFile("Inter-Light");
        // One font file is registered under three names, so that a label's font name tells which
        // entry was chosen.
        foreach (string name in new[] { "Body", "Title", "Wide" })
            FontCacheManager.Instance.AddFont($"font/{name}.otf", Font.FromBytes(name, file)!);
        var stage = new TextStage();
        LocalizeFont[] labels =
            [Localized(stage, "Body", -1), Localized(stage, "Body", 2), Localized(stage, "Title", -1)];
        Lua.Run(Tables);

        (string, string)[] steps = [("CN", "Wide Title Title"), ("EN", "Body Body Title"), ("RU", "Body Body Title")];
        // Fonts are matched by position. Body is first in EN's list, so CN gives it Wide; Title is
        // second, where CN has nothing, so it stays. The label with special type 2 takes the
        // second entry of FontSpecialConvert, which is Title in CN and Body in EN. RU leaves the
        // original names.
        foreach (var (language, fonts) in steps)
        {
            Speak(language);
            Array.ForEach(labels, label => label.ApplyFontSetting());
            Assert.Equal(fonts, string.Join(' ', labels.Select(label => label.bindedText!.Font!.Name)));
        }

        // Nine font applications leave one line for each problem, so neither is logged again on
        // later calls.
        Assert.Single(loop.Lines, line => line.Contains("Duplicate key in LanguageList table!"));
        Assert.Single(loop.Lines, line => line.Contains("Value CN && Title not found in FontConvert!"));
    }

    /// <summary>
    /// GameMain is added before Speak, which dereferences CAppClient.Inst. The caller owns the
    /// returned loop and must dispose it.
    /// </summary>
    private static TestLoop Start()
    {
        var loop = new TestLoop();
        new SceneObject("Main").Add<GameMain>();
        Speak("EN");
        return loop;
    }

    private static void Speak(string language) => CAppClient.Inst!.GetLocalData().Language = language;

    private static LocalizeFont Localized(TextStage stage, string font, int specialType)
    {
        var text = stage.Label("Play");
        text.FontName = font;
        var localize = text.SceneObject.Add<LocalizeFont>();
        (localize.originalFontName, localize.specialConvertType) = (font, specialType);
        return localize;
    }
}
