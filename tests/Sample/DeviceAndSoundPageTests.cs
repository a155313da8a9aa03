/*
 * Plays through the gallery's Device and Sound pages, with the test giving the answers that a
 * person would give to the platform's questions. The device test is a table of buttons, answers
 * and resulting lines, run in order within one client. The sound test has to grant the permission
 * first, then holds the button to record, and finally listens to the output.
 */
namespace Tilv.Tests;

public class DeviceAndSoundPageTests
{
    [IsolatedFact]
    public void TheDevicePageReachesEveryService()
    {
        using var sample = new SampleClient();
        sample.Open("Gallery/Device");
        (string Button, bool? Answer, string Result)[] steps =
        [
            ("Ask for the camera", false, "The camera was refused"), ("Count this visit", null, "Visits on record: 1"),
            ("Share a link", true, "Link copied"), ("Find my position", true, "You are at 59.33, 18.07"),
            ("Watch an ad", null, "Rewarded for watching"), ("Remind me in 5 s", null, "Your table is waiting."),
        ];
        foreach (var (button, answer, result) in steps)
        {
            EventSystem.Submit(World.Find($"Content/{button}"));
            // Null means that the button asks nothing; false is still an answer and gets passed
            // on, as in the camera's row.
            if (answer is { } yes)
                sample.Client.Answer(yes);
            sample.AwaitLine(result);
        }
        sample.Client.Save("gallery-device");

        string events = string.Join('\n', PlatformKit.Reports("events"));
        // With (?s) the dot also matches line breaks, so the two events may stand in different
        // reports, but the launch step must come first.
        Assert.Matches("(?s)client_app_startlaunch_step_1.*\"type\":\"Activation\"", events);
    }

    [IsolatedFact]
    public void AVoiceMessageGoesToTheStorageAndBackBesideAVideo()
    {
        using var sample = new SampleClient();
        var (client, audio) = (sample.Client, new TestAudio());
        sample.Open("Gallery/Sound");
        client.StepUntil(() => World.FindFirst<VideoPlayer>() is { IsPlaying: true });
        sample.Click("Voice/Talk");
        client.Save("permission");
        client.Answer(yes: true);

        var talk = World.Find("Voice/Talk")!.Get<Image>()!;
        var middle = UiSpace.WorldToScreen(talk.Canvas!.EventCamera, talk.Transform.Position);
        client.PressAt(middle);
        // Holding for 1.5 s gives the message that the page calls 2 s long.
        client.StepSeconds(1.5);
        client.Save("gallery-sound");
        client.ReleaseAt(middle);
        sample.AwaitLine("Playing your 2 s message");
        // The log line only says that playback began; hearing 330 Hz shows that the recording came
        // back as sound.
        client.StepUntil(() => audio.Listen(client).Hertz == 330, realTime: true);
        client.AssertNoErrors();
    }
}
