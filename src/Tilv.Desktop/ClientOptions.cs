namespace Tilv.Desktop;

/// <summary>How one run of the client is set up. <see cref="CommandLine"/> says what each option means.</summary>
internal sealed record ClientOptions
{
    public string? Content { get; init; }

    public string Data { get; init; } = Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "tilv");

    public string? Settings { get; init; }

    public bool Development { get; init; }

    public (int Width, int Height) Size { get; init; } = (1280, 720);

    public bool Offscreen { get; init; }

    public bool FixedStep { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? Link { get; init; }
}
