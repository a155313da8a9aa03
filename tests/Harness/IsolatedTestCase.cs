/*
 * Runs one row of a test in a child process and turns its exit code and output into the messages
 * and summary that xunit expects. The case keeps the row's index, not its arguments. The display
 * name here and the child process each look the index up through IsolatedProcess.Rows, so a
 * theory's data must come in the same order every time.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tilv.Tests;

/// <summary>Stands in for an isolated test inside the runner: starts its process and reports how that ended.</summary>
public sealed class IsolatedTestCase : XunitTestCase
{
    private int _row;

    [Obsolete("For the runner's deserialiser only.")]
    public IsolatedTestCase()
    {
    }

    public IsolatedTestCase(IMessageSink diagnostics, ITestMethod test, int row)
        : base(diagnostics, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, test) => _row = row;

    public override async Task<RunSummary> RunAsync(
        IMessageSink diagnostics, IMessageBus bus, object[] constructorArguments, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation)
    {
        var test = new XunitTest(this, DisplayName);
        bus.QueueMessage(new TestCaseStarting(this));
        bus.QueueMessage(new TestStarting(test));

        // The time reported includes starting the child process.
        var watch = Stopwatch.StartNew();
        var (passed, output) = await IsolatedProcess.RunAsync(
            TestMethod.TestClass.Class.ToRuntimeType(), TestMethod.Method.Name, _row);
        var summary = new RunSummary { Total = 1, Failed = passed ? 0 : 1, Time = (decimal)watch.Elapsed.TotalSeconds };

        bus.QueueMessage(passed
            ? new TestPassed(test, summary.Time, output)
            : new TestFailed(test, summary.Time, "", new XunitException(output)));
        bus.QueueMessage(new TestFinished(test, summary.Time, output));
        bus.QueueMessage(new TestCaseFinished(this, summary.Time, summary.Total, summary.Failed, 0));
        return summary;
    }

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue(nameof(_row), _row);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        // Read before the base restores itself, so that a name or id computed from then on uses
        // the right row.
        _row = data.GetValue<int>(nameof(_row));
        base.Deserialize(data);
    }

    /// <summary>
    /// The base is given no arguments, so without the index the rows of one theory would share an
    /// id.
    /// </summary>
    protected override string GetUniqueID() => $"{base.GetUniqueID()}-{_row}";

    protected override string GetDisplayName(IAttributeInfo attribute, string name) =>
        TestMethod.Method.GetDisplayNameWithArguments(
            name, IsolatedProcess.Rows(TestMethod.Method.ToRuntimeMethod())[_row], null);
}
