using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tilv.Host;

// An entry of the right kind can still hold a value that no feature can work with: a negative time-out, a latitude of
// 91, an enum number without a name. Such an entry is marked with [Range] on the record's property, or is an enum,
// which is checked by itself; records inside a section are checked as well. It takes the default that the record gives
// it, with one line by place, and the rest of its section stays as written.
public static partial class Settings
{
    private static readonly ConcurrentDictionary<Type, RangedEntry[]> _rangedEntries = new();
    private static readonly ConcurrentDictionary<Type, object> _defaults = new();

    private static void KeepWithinRanges(string place, object record)
    {
        foreach (var entry in RangedEntriesOf(record.GetType()))
        {
            object? value = entry.Property.GetValue(record);
            string at = $"{place}.{entry.Name}";
            if (entry.IsRecord)
            {
                if (value is not null)
                    KeepWithinRanges(at, value);
            }
            else if (entry.Bounds() is { } bounds && !entry.Allows(value))
            {
                entry.Property.SetValue(record, entry.Property.GetValue(DefaultOf(record.GetType())));
                ReportOnce(at, $"{at} is outside its range, {bounds}; it keeps its default until that is corrected.");
            }
        }
    }

    private static RangedEntry[] RangedEntriesOf(Type type)
    {
        if (_rangedEntries.TryGetValue(type, out var known))
            return known;

        // A record that holds its own kind is not looked into again while its entries are being found.
        _rangedEntries[type] = [];
        return _rangedEntries[type] =
        [
            .. type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(property => property.CanWrite && property.GetIndexParameters().Length == 0)
                .Select(property => new RangedEntry(property))
                .Where(entry => entry.IsRecord ? RangedEntriesOf(entry.Type).Length > 0 : entry.Bounds() is not null),
        ];
    }

    // A record whose constructor takes only optional parameters gets them all at their defaults.
    private static object DefaultOf(Type type) => _defaults.GetOrAdd(type, static type =>
    {
        if (type.GetConstructor(Type.EmptyTypes) is { } plain)
            return plain.Invoke(null);
        var constructor = type.GetConstructors().First(made =>
            made.GetParameters() is { Length: > 0 } parameters && parameters.All(parameter => parameter.HasDefaultValue));
        return constructor.Invoke([.. constructor.GetParameters().Select(parameter => parameter.DefaultValue)]);
    });

    private sealed class RangedEntry(PropertyInfo property)
    {
        private readonly RangeAttribute? _range = property.GetCustomAttribute<RangeAttribute>();
        private readonly Type? _enum = Nullable.GetUnderlyingType(property.PropertyType) is { IsEnum: true } inner
            ? inner : property.PropertyType.IsEnum ? property.PropertyType : null;

        public PropertyInfo Property => property;

        public Type Type => property.PropertyType;

        public string Name { get; } = JsonNamingPolicy.CamelCase.ConvertName(property.Name);

        // The framework's own classes hold no settings of ours.
        public bool IsRecord => Type.IsClass && Type.Namespace?.StartsWith("System") != true
            && !typeof(IEnumerable).IsAssignableFrom(Type);

        public string? Bounds() =>
            _range is { } range
                ? $"{(range.MinimumIsExclusive ? "more than" : "at least")} {Text(range.Minimum)} and "
                    + $"{(range.MaximumIsExclusive ? "less than" : "at most")} {Text(range.Maximum)}"
            : _enum is { } kind ? $"one of {string.Join(", ", Enum.GetNames(kind))}"
            : null;

        public bool Allows(object? value) =>
            value is null || (_range?.IsValid(value) ?? true) && (_enum is null || Enum.IsDefined(_enum, value));

        private static string Text(object bound) => Convert.ToString(bound, CultureInfo.InvariantCulture) ?? "";
    }
}
