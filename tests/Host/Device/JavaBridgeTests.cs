/*
 * Registers a plain C# object under a Java class name and reaches its members through JavaBridge,
 * as calls into Java would. The first test covers the choice of overload, names that differ in
 * case, and number conversion; the second covers the calls that must end in a JavaException.
 */
namespace Tilv.Tests;

public class JavaBridgeTests
{
    private const string Name = "tests.Phone";

    public JavaBridgeTests() => JavaBridge.Register(Name, new Phone());

    [Fact]
    public void ClassesObjectsAndFieldsAreReachedByTheirJavaNames()
    {
        Assert.Equal("long 1", JavaBridge.CallStatic<string>(Name, "describe", 1L));
        Assert.Equal("int 1", JavaBridge.CallStatic<string>(Name, "Describe", 1));
        // The brackets pass one argument that is null; null alone could be taken for the argument
        // array itself. Only the string overload can accept it.
        Assert.Equal("text ", JavaBridge.CallStatic<string>(Name, "describe", [null]));

        var window = JavaBridge.GetStatic<JavaObject>(Name, "window");
        window.Set("brightness", 0.5);
        Assert.Equal(0.5f, window.Get<float>("brightness"));
        // 100.0 is a whole number, so it may fill the int parameter: 0.5 times 100 gives 50, which
        // is then widened to the long asked for.
        Assert.Equal(50L, JavaBridge.CallStatic<long>(Name, "percent", window, 100.0));
    }

    /// <summary>
    /// 1.5 and long.MaxValue have no exact int, so Fail does not match them, while 7 reaches it and
    /// its own error text is passed on. Members inherited from object, such as Equals, are not
    /// found. A missing member is described by the types of its arguments, not by their values, and
    /// a null name reads as an empty one.
    /// </summary>
    [Theory]
    [InlineData("tests.Absent", "describe", 1, "no Java class tests.Absent")]
    [InlineData(Name, "absent", "hunter2", "no member absent(String)")]
    [InlineData(Name, "fail", 1.5, "no member fail(Double)")]
    [InlineData(Name, "fail", long.MaxValue, "no member fail(Int64)")]
    [InlineData(Name, "equals", 1, "no member equals")]
    [InlineData(Name, "fail", 7, "fail failed: error 7")]
    [InlineData(Name, "describe", 1, "does not give a Boolean")]
    [InlineData(null, "describe", 1, "There is no Java class .")]
    [InlineData(Name, null, 1, "no member (Int32)")]
    public void WhatDoesNotExistFitOrWorkThrows(string? className, string? method, object argument, string message) =>
        Assert.Contains(
            message,
            Assert.Throws<JavaException>(() => JavaBridge.CallStatic<bool>(className!, method!, argument)).Message);

    private sealed class Phone
    {
        public PhoneWindow Window { get; } = new();

        public string Describe(int value) => $"int {value}";

        public string Describe(long value) => $"long {value}";

        public string Describe(string? value) => $"text {value}";

        public int Percent(PhoneWindow window, int full) => (int)(window.Brightness * full);

        public bool Fail(int code) => throw new InvalidOperationException($"error {code}");
    }

    private sealed class PhoneWindow
    {
        public float Brightness { get; set; }
    }
}
