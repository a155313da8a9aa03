/*
 * Makes one test case per argument row, passing on only the row's index, by which the child
 * process finds the arguments again.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tilv.Tests;

public sealed class IsolatedDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions options, ITestMethod test, IAttributeInfo attribute) =>
        IsolatedProcess.Rows(test.Method.ToRuntimeMethod())
            .Select((_, row) => new IsolatedTestCase(diagnostics, test, row));
}
