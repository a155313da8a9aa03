namespace Tilv.Tests;

public class NumberTests : BindingFixture
{
    [Theory]
    [InlineData("I8", "-128", "-128")]
    [InlineData("I8", "127.0", "127")]
    [InlineData("U8", "255", "255")]
    [InlineData("I16", "-32768", "-32768")]
    [InlineData("U16", "65535", "65535")]
    [InlineData("Letter", "0x72D7", "29399")]
    [InlineData("I32", "-2147483648", "-2147483648")]
    [InlineData("U32", "4294967295", "4294967295")]
    [InlineData("I64", "math.mininteger", "-9223372036854775808")]
    [InlineData("I64", "math.maxinteger", "9223372036854775807")]
    [InlineData("U64", "math.maxinteger", "9223372036854775807")]
    [InlineData("U64", "2^64 - 2048", "18446744073709549568")]
    [InlineData("U64", "'12'", "12")]
    [InlineData("Mood", "255", "255")]
    public void EveryWidthTakesWhatItCanHold(string member, string value, string expected)
    {
        var widths = new Widths();
        State.Globals.Set("w", widths);
        State.DoString($"w.{member} = {value}");
        Assert.Equal(expected, widths.ValueOf(member));
    }

    [Theory]
    [InlineData("I8", "128", "integer from -128 to 127 expected, got 128")]
    [InlineData("U8", "-1", "integer from 0 to 255 expected, got -1")]
    [InlineData("I16", "40000.0", "integer from -32768 to 32767 expected, got 40000.0")]
    [InlineData("U16", "-1", "integer from 0 to 65535 expected, got -1")]
    [InlineData("Letter", "-1", "integer from 0 to 65535 expected, got -1")]
    [InlineData("I32", "2^31", "integer from -2147483648 to 2147483647 expected, got 2147483648.0")]
    [InlineData("U32", "-1", "integer from 0 to 4294967295 expected, got -1")]
    [InlineData("I64", "2^63", "integer from -9223372036854775808 to 9223372036854775807 expected")]
    [InlineData("U64", "-1", "bad value for 'Widths.U64' (integer from 0 to 18446744073709551615 expected, got -1)")]
    [InlineData("U64", "math.mininteger", "got -9223372036854775808")]
    [InlineData("U64", "2^64", "integer from 0 to 18446744073709551615 expected")]
    [InlineData("U32", "1.5", "bad value for 'Widths.U32' (integer expected, got 1.5)")]
    [InlineData("I64", "0/0", "(integer expected, got ")]
    [InlineData("U64", "1/0", "(integer expected, got inf)")]
    [InlineData("Mood", "256", "integer from 0 to 255 expected, got 256")]
    public void ANumberThatDoesNotFitIsAnErrorAndChangesNothing(string member, string value, string message)
    {
        var widths = new Widths();
        State.Globals.Set("w", widths);
        Assert.Contains(message, Failure($"w.{member} = {value}").Error);
        Assert.Equal("0", widths.ValueOf(member));
    }
}
