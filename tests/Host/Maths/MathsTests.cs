/*
 * Pins down the conventions of the maths types: axis indexing, rotation order and handedness,
 * curve evaluation and ray distances. The tests are independent and share no state; most compare
 * with values worked out by hand, through Near where rounding is expected.
 */
namespace Tilv.Tests;

public class MathsTests
{
    // A script reads v[3] as easily as v[2]; it must hear of the slip rather than get z.
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, 2)]
    public void AnAxisThatAVectorLacksIsRefused(int beyondThree, int beyondTwo)
    {
        var (space, plane) = (new Vector3(1, 2, 3), new Vector2(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => space[beyondThree]);
        Assert.Throws<ArgumentOutOfRangeException>(() => space.With(beyondThree, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => plane[beyondTwo]);
        Assert.Throws<ArgumentOutOfRangeException>(() => plane.With(beyondTwo, 0));
        Assert.Equal((3f, 2f), (space[2], plane[1]));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenYInALeftHandedSpace()
    {
        Near.Equal(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        // Right goes to up by Z, up to forward by X, and forward back to right by Y. Another order
        // would end elsewhere.
        Near.Equal(Vector3.Right, Quaternion.Euler(90, 90, 90) * Vector3.Right);
        Near.Equal(-Vector3.Up, Quaternion.Euler(90, 90, 90) * Vector3.Forward);
    }

    /// <summary>
    /// Angles come back from 0 up to 360, so -170 reads as 190. With x at 90 or -90, y and z turn
    /// about the same axis, so z reads 0 and y takes both: 50 - 20 = 30, or 50 + 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -170, 360, 350, 190, 0)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    public void EulerAnglesReadBackWithinOneTurn(float x, float y, float z, float readX, float readY, float readZ) =>
        Near.Equal(new Vector3(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles);

    /// <summary>
    /// (0, 5, 0) is parallel to the up vector given to Looking, and (0, 0, -1) is opposite to
    /// forward, where Between has no single axis to turn about.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3), InlineData(0, 5, 0), InlineData(0, 0, -1)]
    public void RotationsReachAnyDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        Near.Equal(direction.Normalized, Quaternion.Looking(direction, Vector3.Up) * Vector3.Forward);
        Near.Equal(direction.Normalized, Quaternion.Between(Vector3.Forward, direction) * Vector3.Forward);
    }

    [Theory]
    [InlineData(-1, 0), InlineData(0.5f, 1.25f), InlineData(1.5f, 2), InlineData(2, 5), InlineData(float.NaN, 0)]
    public void ACurveFollowsSlopesAndSteps(float time, float expected)
    {
        // At 0.5 the starting slope of 2 lifts the halfway value from 1 to 1.25. The infinite
        // slope holds 2 until time 2, then steps to 5.
        var curve = new Curve(new(0, 0, 0, 2), new(1, 2, 0, float.PositiveInfinity), new(2, 5));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void ARayMeetsABoxOnlyAhead()
    {
        // The box spans 4 to 6 in z and -1 to 1 in x, hence the distance of 4 and the miss at x 2.
        var box = new Bounds(new Vector3(0, 0, 5), Vector3.One * 2);
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.Forward), out var distance));
        Assert.Equal(4, distance);
        Assert.False(box.Raycast(new Ray(Vector3.Zero, -Vector3.Forward), out _));
        Assert.False(box.Raycast(new Ray(Vector3.Right * 2, Vector3.Forward), out _));
    }
}
