namespace Tilv.Host;

/// <summary>Content that a script asked for would take the memory that content holds past its bound.</summary>
public sealed class ContentBudgetException(string message) : InvalidOperationException(message);
