namespace Tilv.Tests;

/// <summary>The size of the endurance tests: small among the quick tests, and whatever scripts/hold sets.</summary>
internal static class Hold
{
    public static int Inputs { get; } = Read("TILV_HOLD_INPUTS", 6000);

    public static int Minutes { get; } = Read("TILV_HOLD_MINUTES", 1);

    public static int FloodSeconds { get; } = Read("TILV_HOLD_FLOOD_SECONDS", 5);

    public static int Seed { get; } = Read("TILV_HOLD_SEED", 1);

    private static int Read(string variable, int otherwise) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } text ? int.Parse(text) : otherwise;
}
