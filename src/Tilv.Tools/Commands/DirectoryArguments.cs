using System.CommandLine;
using System.CommandLine.Parsing;

namespace Tilv.Tools;

/// <summary>
/// Arguments and options that name a directory. An empty one names none; left alone, it would be read as the current
/// directory, and content or a site written into whatever that is.
/// </summary>
internal static class DirectoryArguments
{
    public static Argument<string> Argument(string name, string description)
    {
        var argument = new Argument<string>(name) { Description = description };
        argument.Validators.Add(result => Refuse(result, name));
        return argument;
    }

    public static Option<string?> Option(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(result => Refuse(result, name));
        return option;
    }

    private static void Refuse(SymbolResult result, string name)
    {
        if (result.Tokens.Any(token => token.Value.Trim() == ""))
            result.AddError($"{name} is empty; give a directory");
    }
}
