namespace Tilv.Tests;

public class PreferencesTests
{
    [IsolatedFact]
    public void ADamagedFileIsSetAsideAndSavingGoesOn()
    {
        var data = Directory.CreateTempSubdirectory().FullName;
        var file = Path.Combine(data, "preferences.json");
        File.WriteAllText(file, "{ \"cut");
        Application.Start(data, data, isDevelopment: false);

        Assert.Equal(7, Preferences.GetInt("volume", 7));
        Preferences.SetInt("volume", 3);
        Application.SetPaused(true);
        Assert.Equal("""{"volume":"3"}""", File.ReadAllText(file));
        Assert.Equal("{ \"cut", File.ReadAllText(file + ".damaged"));
    }
}
