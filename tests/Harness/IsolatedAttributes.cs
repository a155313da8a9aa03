using Xunit.Sdk;

namespace Tilv.Tests;

/// <summary>A fact that runs on the main thread of a fresh process, and so finds every static untouched.</summary>
[XunitTestCaseDiscoverer("Tilv.Tests.IsolatedDiscoverer", "Tilv.Tests")]
public sealed class IsolatedFactAttribute : FactAttribute;

/// <summary>A theory each of whose rows runs on the main thread of a fresh process.</summary>
[XunitTestCaseDiscoverer("Tilv.Tests.IsolatedDiscoverer", "Tilv.Tests")]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;
