/*
 * Publishes packed content to an update site through a Publisher, then reports one of three
 * outcomes: a new version, a changed minimum engine alone, or nothing new.
 */
using System.CommandLine;

namespace Tilv.Tools;

/// <summary>tilv-tools publish CONTENT SITE</summary>
internal sealed class PublishCommand : Command
{
    private readonly Argument<string> _content = DirectoryArguments.Argument("CONTENT", "Packed content.");
    private readonly Argument<string> _site =
        DirectoryArguments.Argument("SITE", "The update site; made if it is missing.");
    private readonly Option<int?> _minimumEngine = new("--minimum-engine")
    {
        Description = "Turn away older clients, from now on: it stays until another is given, and 0 lifts it.",
    };

    public PublishCommand() : base("publish", "Adds content to an update site as its next version.")
    {
        Add(_content);
        Add(_site);
        Add(_minimumEngine);
        SetAction(arguments =>
        {
            var site = arguments.GetRequiredValue(_site);
            string? version;
            var publisher = new Publisher(arguments.GetRequiredValue(_content), site);
            // Null when the option is absent, which the publisher can tell from an explicit 0.
            var minimum = arguments.GetValue(_minimumEngine);
            using (var progress = new ProgressLine("Publishing"))
                version = publisher.Publish(minimum, progress.Report);
            // Runs after the progress line is disposed, so its count is cleared first. A null
            // version means that none was added; only then does the publisher's flag choose
            // between the two remaining messages.
            Console.WriteLine(
                version is not null ? $"Published {version} to {site}"
                : publisher.HasChangedMinimumOnly ? $"{site} has this content already; its minimum engine is {minimum}"
                : $"{site} has this content already");
        });
    }
}
