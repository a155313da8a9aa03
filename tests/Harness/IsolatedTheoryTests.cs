namespace Tilv.Tests;

public class IsolatedTheoryTests
{
    // Rows reach an isolated theory converted to its parameters' types, as they reach a plain one.
    [IsolatedTheory]
    [InlineData(0.5, 3, "x")]
    public void ARowIsConvertedToTheParameterTypes(float half, long three, string text) =>
        Assert.Equal((0.5f, 3L, "x"), (half, three, text));
}
