using System.Text;

namespace Tilv.Host;

/// <summary>What an input field accepts, and whether it shows it.</summary>
public enum FieldKind { Standard, Integer, Decimal, Password }

/// <summary>Gives the character to insert at a place in a text in place of the one typed, or '\0' for none.</summary>
public delegate char CharacterValidator(string text, int index, char typed);

/// <summary>Text that the player edits. While it has the focus, the game sees no keys.</summary>
public partial class InputField : Selectable
{
    /// <summary>The label that shows the text. It slides to keep the caret in view, so put it under a mask.</summary>
    public Text? Label;

    /// <summary>The graphic that shows while the field is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>The most UTF-16 units that the text may have; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Whether the text wraps and Enter starts a new line. Control and Enter then submits.</summary>
    public bool MultiLine;

    /// <summary>Asked about every character before it goes in.</summary>
    public CharacterValidator? Validator;

    /// <summary>Raised with the text after every change.</summary>
    public Signal<string> ValueChanged = new();

    /// <summary>Raised with the text when the player confirms it with Enter.</summary>
    public Signal<string> Submitted = new();

    /// <summary>Raised with the text when editing ends, for whatever reason.</summary>
    public Signal<string> EditEnded = new();

    private readonly TextEditor _editor = new();

    /// <summary>What the field accepts.</summary>
    [Authored]
    public FieldKind Kind
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                ShowContent();
        }
    }

    /// <summary>The text. Setting it filters it as typing would, and raises <see cref="ValueChanged"/>.</summary>
    public string Content { get => _editor.Text; set => Set(value); }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsEditing { get; private set; }

    /// <summary>The selected part of the text.</summary>
    public string Selection => _editor.Selection;

    // What templates and copies set: the text as it stands, unfiltered and unannounced.
    [Authored]
    private string _content { get => _editor.Text; set => _editor.Reset(value ?? ""); }

    /// <summary>Sets the text, with or without raising <see cref="ValueChanged"/>.</summary>
    public void Set(string? text, bool notify = true)
    {
        text = Filter(text ?? "", "", 0);
        if (text == Content)
            return;
        _editor.Reset(text);
        ShowContent();
        if (notify)
            ValueChanged.Raise(text);
    }

    /// <summary>Selects the text between two places, leaving the caret at the second.</summary>
    public void Select(int anchor, int caret)
    {
        _editor.Select(anchor, caret);
        RestartBlink();
    }

    public override void OnSubmit() => Focus();

    public override void OnFocus()
    {
        base.OnFocus();
        if (!IsUsable)
            return;
        IsEditing = true;
        TextEntry.Begin(this);
        Select(0, Content.Length);
    }

    public override void OnBlur()
    {
        base.OnBlur();
        EndEditing();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TextEntry.Offer(this);
        ShowContent();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEditing();
        TextEntry.Withdraw(this);
    }

    private void EndEditing()
    {
        if (!IsEditing)
            return;
        IsEditing = false;
        TextEntry.End(this);
        HideCaret();
        ShowContent();
        EditEnded.Raise(Content);
    }

    /// <summary>Types over the selection. Text that is refused outright leaves the selection alone.</summary>
    private void Type(string text)
    {
        string accepted = Filter(text, Content.Remove(_editor.Start, _editor.End - _editor.Start), _editor.Start);
        if (accepted.Length > 0)
            ReplaceSelection(accepted);
    }

    private void ReplaceSelection(string text)
    {
        string previous = Content;
        _editor.ReplaceSelection(text);
        ShowContent();
        if (Content != previous)
            ValueChanged.Raise(Content);
    }

    /// <summary>What is left of a text that is to go in at a place in another.</summary>
    private string Filter(string text, string around, int index)
    {
        int room = CharacterLimit > 0 ? CharacterLimit - around.Length : int.MaxValue;
        var accepted = new StringBuilder();
        foreach (char typed in text.ReplaceLineEndings(MultiLine ? "\n" : " "))
        {
            if (accepted.Length >= room)
                break;
            char character = typed == '\t' ? ' ' : typed;
            if (Validator is not null || Kind is FieldKind.Integer or FieldKind.Decimal)
                character = Validate(around.Insert(index, accepted.ToString()), index + accepted.Length, character);
            if (!char.IsControl(character) || (character == '\n' && MultiLine))
                accepted.Append(character);
        }

        // The limit may have fallen between the halves of a pair.
        if (accepted.Length > 0 && char.IsHighSurrogate(accepted[^1]))
            accepted.Length--;
        return accepted.ToString();
    }

    private char Validate(string text, int index, char typed)
    {
        typed = Validator?.Invoke(text, index, typed) ?? typed;
        if (Kind is not (FieldKind.Integer or FieldKind.Decimal))
            return typed;

        bool beforeSign = index == 0 && text.StartsWith('-');
        bool fits = typed switch
        {
            '-' => index == 0,
            '.' => Kind == FieldKind.Decimal && !text.Contains('.'),
            _ => char.IsAsciiDigit(typed),
        };
        return fits && !beforeSign ? typed : '\0';
    }
}
