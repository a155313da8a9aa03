using System.CommandLine;

namespace Tilv.Tools;

/// <summary>tilv-tools publish CONTENT SITE</summary>
internal sealed class PublishCommand : Command
{
    private readonly Argument<string> _content = new("CONTENT") { Description = "Packed content." };
    private readonly Argument<string> _site = new("SITE") { Description = "The update site; made if it is missing." };
    private readonly Option<int?> _minimumEngine = new("--minimum-engine") { Description = "Turn away older clients." };

    public PublishCommand() : base("publish", "Adds content to an update site as its next version.")
    {
        Add(_content);
        Add(_site);
        Add(_minimumEngine);
        SetAction(arguments =>
        {
            var site = arguments.GetRequiredValue(_site);
            string? version;
            using (var progress = new ProgressLine("Publishing"))
                version = new Publisher(arguments.GetRequiredValue(_content), site)
                    .Publish(arguments.GetValue(_minimumEngine), progress.Report);
            Console.WriteLine(version is null ? $"{site} has this content already" : $"Published {version} to {site}");
        });
    }
}
