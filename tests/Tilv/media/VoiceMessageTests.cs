/*
 * Checks the text form of a voice message, a prefix followed by JSON, from both sides: which texts
 * are taken for a voice, what is read back from a written one, and which lengths are refused on
 * writing.
 */
namespace Tilv.Tests;

public class VoiceMessageTests
{
    /// <summary>
    /// The near misses differ from a good message in one thing each: the prefix's capital letter, a
    /// missing duration, a duration that is no number, half a surrogate pair as the id.
    /// </summary>
    [Theory]
    [InlineData("voice://"), InlineData("voice://[]"), InlineData("voice://{"), InlineData(null)]
    [InlineData("""Voice://{"voiceId":"a","duration":1,"text":""}""")]
    [InlineData("""voice://{"voiceId":"a","text":""}""")]
    [InlineData("""voice://{"voiceId":"a","duration":"NaN","text":""}""")]
    [InlineData("""voice://{"voiceId":"\ud800","duration":1,"text":""}""")]
    public void AMalformedTextIsNoVoice(string? text) => Assert.False(CVoiceMsg.isVoiceMsg(text));

    [Fact]
    public void AMessageIsReadBackAndTranscribedOnlyOnce()
    {
        string plain = CVoiceMsg.PREFIX + CVoiceMsg.Encapsulate("k1", 30.5, null, null);
        string spoken = """voice://{"voiceId":"k1","duration":"0.2","text":"hello","extra":5}""";
        Assert.Equal("""voice://{"voiceId":"k1","duration":30.5,"text":null,"extra":""}""", plain);
        // A length of 30.5 is displayed as 30, but 0.2 as 1, not 0. A duration given as a string
        // is read too, while an extra that is a number gives null.
        Assert.True(CVoiceMsg.Parse(plain) is { DurationDisplayValue: 30, ExtraText: "" });
        Assert.True(CVoiceMsg.Parse(spoken) is { DurationDisplayValue: 1, ExtraText: null });
        Assert.Equal(spoken, CVoiceMgr.Inst.UpdateVoiceMsg(plain, spoken));
        // The first message already has its text, so there is nothing to update and the answer is
        // null.
        Assert.Null(CVoiceMgr.Inst.UpdateVoiceMsg(spoken, plain));
    }

    [Theory]
    [InlineData(double.NaN), InlineData(double.PositiveInfinity), InlineData(double.NegativeInfinity)]
    public void ALengthThatNoReaderCouldTakeBackIsRefusedWhereItIsGiven(double seconds)
    {
        var error = Assert.Throws<ArgumentException>(() => CVoiceMsg.Encapsulate("k1", seconds, null, null));
        Assert.DoesNotContain('\n', error.Message);
        Assert.Throws<ArgumentException>(() => new CVoiceMsg { Duration = seconds });
    }
}
