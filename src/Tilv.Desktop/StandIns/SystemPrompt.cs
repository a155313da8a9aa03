namespace Tilv.Desktop;

/// <summary>A question that the phone's system would lay over the game. Several wait their turn.</summary>
internal sealed class SystemPrompt : Behaviour
{
    private static readonly Queue<Question> Waiting = [];
    private static SystemPrompt? _open;

    private Action<bool>? _answered;
    private int _openedInFrame;

    public static bool IsOpen => _open.IsAlive();

    /// <summary>Asks, and answers once. With no caption for "no" it only informs. Enter is yes, Escape no.</summary>
    public static void Ask(string title, string message, string yes, string? no, Action<bool>? answered = null)
    {
        Waiting.Enqueue(new Question(title, message, yes, no, answered));
        ShowNext();
    }

    // The prompt takes the keyboard as a text field would, so that the game behind it sees no keys.
    protected override void OnEnable() => TextEntry.Begin(this);

    protected override void OnDisable() => TextEntry.End(this);

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < TextEntry.Strokes.Count && Time.FrameCount > _openedInFrame; i++)
        {
            if (TextEntry.Strokes[i].Key is Key.Escape or Key.Enter)
                Close(TextEntry.Strokes[i].Key == Key.Enter);
        }
    }

    private static void ShowNext()
    {
        if (!IsOpen && Waiting.TryDequeue(out var question))
            (_open = PlainUi.Overlay(nameof(SystemPrompt), int.MaxValue).Add<SystemPrompt>()).Build(question);
    }

    private void Build(Question question)
    {
        (_answered, _openedInFrame) = (question.Answered, Time.FrameCount);
        var shade = PlainUi.Child<Image>(this, "Shade");
        shade.Color = new Color(0, 0, 0, 0.6f);
        shade.UiRect.Stretch();

        var panel = PlainUi.Panel(this, width: 820, padding: 48, spacing: 32);
        PlainUi.Label(panel, "Title", question.Title, 44, PlainUi.Ink).Style = FontStyle.Bold;
        PlainUi.Label(panel, "Message", question.Message, 32, PlainUi.Faint);
        var buttons = PlainUi.Row(panel, "Buttons", 88);
        if (question.No != null)
            PlainUi.Button(buttons, "No", question.No, 32, PlainUi.Plain, () => Close(false));
        PlainUi.Button(buttons, "Yes", question.Yes, 32, PlainUi.Accent, () => Close(true));
        EventSystem.Current?.Focus(null);
    }

    private void Close(bool answer)
    {
        if (_open != this)
            return;

        _open = null;
        SceneObject.SetActive(false);
        World.Destroy(SceneObject);
        Log.Guard(_answered, answer);
        ShowNext();
    }

    private sealed record Question(string Title, string Message, string Yes, string? No, Action<bool>? Answered);
}
