namespace Tilv.Tests;

public class TourTests
{
    // Each entry costs some forty frames at 960x540, which the software rasteriser draws on two threads; a whole menu
    // in one process took minutes on a loaded machine. Each row visits every so-many-th entry of its menu, so that the
    // rows of a menu visit all of its entries between them.
    private static readonly Dictionary<string, int> Parts = new() { ["Windows"] = 5, ["Gallery"] = 4 };

    public static IEnumerable<object[]> Rows =>
        Parts.SelectMany(menu => Enumerable.Range(0, menu.Value).Select(part => new object[] { menu.Key, part }));

    [IsolatedTheory, MemberData(nameof(Rows))]
    public void EveryEntryOfAMenuOpensWithoutErrorAndEscapeLeadsBack(string menu, int part)
    {
        using var sample = new SampleClient(960, 540);
        sample.Click("Form/Enter");
        sample.Click($"Bar/{menu}");
        sample.Settle(0.3);
        if (part == 0)
            sample.Client.Save($"tour/{menu}");

        var titles = World.Find("Body/Entries")!.Transform.Children.Select(entry => entry.Name).ToList();
        var mine = titles.Where((_, index) => index % Parts[menu] == part).ToList();
        Assert.NotEmpty(mine);
        foreach (var title in mine)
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

        // Having been there, the scripts have used most of what they know: an editor that reads the script reference
        // must find each member where they found it. The rows of a menu between them cover what one tour would.
        Assert.Empty(ScriptReference.Write().Missing(LuaEnv.Instance!.Classes.Bound));
    }
}
