/*
 * Gives the scripting tests a set of host types whose members answer in ways that show which one
 * was called and what its arguments became. The Pick overloads return a word for their parameter
 * type, and other static methods return or change what they were given. The instance side meets in
 * Number: a constructor and the indexer write it, and the indexer and Secret read it. Shared and
 * Announced are static, so what a caller leaves in them lasts beyond one instance. Widths adds
 * integer members of several sizes, with ValueOf to read them back as text on the host's side.
 */
using System.Globalization;

namespace Tilv.Tests;

public class SubjectBase
{
    public static int Shared = 7;

    public virtual string Kind { get; set; } = "base";

    public string Inherited() => "inherited";
}

/// <summary>One of each kind of member that the binding has to handle.</summary>
public class Subject : SubjectBase
{
    public const int Limit = 12;

    public readonly int Fixed = 1;
    public int Number;
    public Vector3 Position;
    public Action<int>? Listener;
    public List<string> Names = ["a", "b"];
    public int[] Scores = [10, 20];
    public Dictionary<string, int> Prices = new() { ["tea"] = 3 };

    /// <summary>
    /// Has to be written out, because declaring the constructor below removes the implicit
    /// parameterless one.
    /// </summary>
    public Subject()
    {
    }

    public Subject(int number) => Number = number;

    public delegate bool Splitter(string text, out int left, ref int right);

    public static event Action? Announced;

    public event Action<int>? Changed;

    /// <summary>
    /// No member is named for 0, so a default Mood is a value outside the declared names.
    /// </summary>
    public enum Mood : byte { Calm = 1, Wild = 2 }

    /// <summary>
    /// Overrides the getter alone. In C#, assignment still reaches the inherited setter, so setting
    /// "x" reads back as "derived x", while reflection on this property reports no setter.
    /// </summary>
    public override string Kind => "derived " + base.Kind;

    [ScriptHidden]
    public int Secret => Number;

    /// <summary>
    /// Throws on every read, so code that walks over the properties and reads their values meets
    /// the exception here.
    /// </summary>
    public int Broken => throw new InvalidOperationException("broken");

    /// <summary>
    /// Integer division loses the remainder on writing: this[3] = 10 stores 3 in Number, and
    /// this[3] then reads 9. A factor of zero reads as 0 but throws DivideByZeroException when
    /// written.
    /// </summary>
    public int this[int factor]
    {
        get => Number * factor;
        set => Number = value / factor;
    }

    public static double Add(double a, double b) => a + b;
    public static string Pick(int value) => "int";
    public static string Pick(float value) => "float";
    public static string Pick(string? value) => "string";
    public static string Pick(SubjectBase value) => "base";
    public static string Pick(Subject value) => "subject";
    public static string Pick(Vector2 value) => "vector2";
    public static string Pick(Vector3 value) => "vector3";
    public static string Pick(int[] value) => "ints";
    public static string Pick(string[] value) => "strings";
    public static string Pick(object value) => "object";
    /// <summary>
    /// With every argument omitted the result is "5xWild0". A null c adds no text, which tells an
    /// explicit null from an omitted argument.
    /// </summary>
    public static string Optional(int a = 5, string b = "x", Mood? c = Mood.Wild, Vector2 d = default) =>
        $"{a}{b}{c}{d.x}";
    public static int Sum(string label, params int[] terms) => terms.Sum();
    /// <summary>
    /// Assigns half first, then adds it to total and tests the new total: a = 9 with total = 1
    /// gives half = 4, total = 5 and true.
    /// </summary>
    public static bool Divide(int a, out int half, ref int total) => (total += half = a / 2) > 0;
    public static long Wide(long value) => value;
    public static ulong Unsigned(ulong value) => value;
    public static byte Narrow(byte value) => value;
    /// <summary>
    /// The addition is lifted: 4 gives 5, and null stays null.
    /// </summary>
    public static int? Maybe(int? value) => value + 1;
    public static byte[] Reverse(byte[] bytes) => [.. Enumerable.Reverse(bytes)];
    public static int Characters(string text) => text.Length;
    public static object? Echo(object? value) => value;
    public static string? TypeName(object? value) => value?.GetType().Name;
    public static string NameOf(Type type) => type.Name;
    public static Color Tint(Color colour) => colour;
    public static Vector3 Place(Vector3 point) => point;
    /// <summary>
    /// Follows Next one link deep: a row with Count 2 whose Next has Count 3 adds 5, and a third
    /// row behind that adds nothing.
    /// </summary>
    public static int Total(List<Row> rows) => rows.Sum(row => row.Count + (row.Next?.Count ?? 0));
    public static int Price(IReadOnlyDictionary<string, int> prices) => prices["tea"];
    public static Tagged Tag(string tag) => new() { Tag = tag };
    public static Func<int, int> Doubler() => value => 2 * value;
    public static SubjectBase Concealed() => new Concealed();
    public static object Foreign(int kind) => kind switch
    {
        0 => new FileInfo("/"),
        1 => typeof(Subject).Assembly,
        _ => typeof(File),
    };

    public static void Fill(int[] into, int value = 7) => Array.Fill(into, value);
    /// <summary>
    /// The result counts names after the removal, so two separate lists with names = ["a", "b"]
    /// give 1. Passing one list as both arguments leaves its count unchanged.
    /// </summary>
    public static int Shift(IList<string> names, ICollection<string> others)
    {
        names.RemoveAt(0);
        others.Add("z");
        return names.Count;
    }
    /// <summary>
    /// Array elements are variables, so this changes the structs in place; a caller that passed a
    /// converted copy has to copy the points back to see it.
    /// </summary>
    public static void Lift(Vector3[] points)
    {
        for (int i = 0; i < points.Length; i++) points[i].y += 1;
    }

    public static void Announce() => Announced?.Invoke();
    public static void Invoke(Action action) => action();
    public static void Throw(string message) => throw new InvalidOperationException(message);
    /// <summary>
    /// A span cannot be boxed, so a reflective call that passes its arguments as objects cannot
    /// supply this one.
    /// </summary>
    public static int Measure(ReadOnlySpan<char> text) => text.Length;
    public static T Generic<T>(T value) => value;
    public void Raise(int value) => Changed?.Invoke(value);

    public struct Tagged
    {
        public string Tag;
    }

    public class Row
    {
        public int Count = 1;

        public Row? Next { get; set; }
    }
}

public static class SubjectExtensions
{
    public static string Greet(this SubjectBase subject, string name) => $"{subject.Kind} greets {name}";
}

/// <summary>
/// Reaches callers through Subject.Concealed, whose declared return type is the public base.
/// Private is missing from that base, so it can be found on the runtime type but not on the
/// declared one.
/// </summary>
internal sealed class Concealed : SubjectBase
{
    public override string Kind => "concealed";

    public int Private => 1;
}

/// <summary>Every width of integer, as fields and as properties.</summary>
public class Widths
{
    public sbyte I8;
    public byte U8;
    public short I16;
    public ushort U16;
    public int I32;
    /// <summary>
    /// ValueOf casts this to int before formatting, since a char would otherwise be written as
    /// itself: 'A' gives "65".
    /// </summary>
    public char Letter;

    public uint U32 { get; set; }

    public long I64 { get; set; }

    public ulong U64 { get; set; }

    /// <summary>
    /// ValueOf formats an enum with "D", so Wild is written as "2", and the initial value as "0"
    /// although no member has that name.
    /// </summary>
    public Subject.Mood Mood { get; set; }

    /// <summary>A member's value as a number, written invariantly.</summary>
    public string ValueOf(string name) =>
        (GetType().GetField(name)?.GetValue(this) ?? GetType().GetProperty(name)!.GetValue(this)) switch
        {
            char letter => ((int)letter).ToString(CultureInfo.InvariantCulture),
            Enum mood => mood.ToString("D"),
            var value => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        };
}
