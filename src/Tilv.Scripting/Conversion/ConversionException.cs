namespace Tilv.Scripting;

/// <summary>A Lua value is not what was wanted. Whoever knows what the value was for words the full error.</summary>
/// <param name="index">Where the value lies on the stack; 0 when the fault is in the arguments as a whole.</param>
/// <param name="problem">What was expected and what was found.</param>
internal sealed class ConversionException(int index, string problem) : Exception(problem)
{
    public int Index => index;
}
