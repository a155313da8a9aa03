namespace Tilv.Tests;

public class TourTests
{
    [IsolatedTheory, InlineData("Windows"), InlineData("Gallery")]
    public void EveryEntryOfAMenuOpensWithoutErrorAndEscapeLeadsBack(string menu)
    {
        using var sample = new SampleClient(960, 540);
        sample.Click("Form/Enter");
        sample.Click($"Bar/{menu}");
        sample.Settle(0.3);
        sample.Client.Save($"tour/{menu}");

        var titles = World.Find("Body/Entries")!.Transform.Children.Select(entry => entry.Name).ToList();
        Assert.NotEmpty(titles);
        foreach (var title in titles)
        {
            Console.WriteLine(title);
            sample.Click($"Entries/{title}");
            sample.Settle(1);
            sample.Client.Save($"tour/{menu}-{title}");
            sample.Client.Press(Key.Escape);
            sample.Settle(0.2);
        }

        sample.Click("Panel/Close");
        Assert.Null(World.Find("Body/Entries"));

        // Having been everywhere, the scripts have used most of what they know: an editor that reads the script
        // reference must find each member where they found it.
        Assert.Empty(ScriptReference.Write().Missing(LuaEnv.Instance!.Classes.Bound));
    }
}
