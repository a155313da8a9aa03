/*
 * Keeps a string and two UTF-16 indices into it, Caret and Anchor, whose span is the selection.
 * MoveTo snaps an index to the start of a text element, and Select and SelectWordAt go through it.
 * Reset replaces the whole text, while ReplaceSelection edits in place: it inserts at a bare
 * caret, and deletes the selection when given an empty string.
 */
using System.Globalization;

namespace Tilv.Host;

/// <summary>A string with a caret and a selection. The caret never rests inside a character.</summary>
internal sealed class TextEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put; at the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int Start => Math.Min(Caret, Anchor);

    public int End => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string Selection => Text[Start..End];

    public void Reset(string text)
    {
        Text = text;
        Caret = Anchor = text.Length;
    }

    public void MoveTo(int index, bool extend)
    {
        // Finds the start of the character that holds the index: with a letter at 0 and its
        // combining accent at 1, MoveTo(1) gives 0. A negative index also gives 0.
        Caret = index >= Text.Length ? Text.Length : Before(index + 1);
        if (!extend)
            Anchor = Caret;
    }

    public void Select(int anchor, int caret)
    {
        MoveTo(anchor, extend: false);
        MoveTo(caret, extend: true);
    }

    public void ReplaceSelection(string text)
    {
        int start = Start;
        Text = string.Concat(Text.AsSpan(0, start), text, Text.AsSpan(End));
        Caret = Anchor = start + text.Length;
    }

    /// <summary>The start of the character before a place.</summary>
    public int Before(int index)
    {
        int start = 0;
        for (int next = 0; next < Math.Min(index, Text.Length); next = After(next))
            start = next;
        return start;
    }

    /// <summary>The end of the character after a place.</summary>
    public int After(int index) => index + StringInfo.GetNextTextElementLength(Text, index);

    public int WordBefore(int index)
    {
        // From 9 in "one two" plus two spaces, this steps back to 7, and WordStart then reaches 4.
        while (index > 0 && !IsWord(index - 1))
            index--;
        return WordStart(index);
    }

    public int WordAfter(int index)
    {
        while (index < Text.Length && !IsWord(index))
            index++;
        return WordEnd(index);
    }

    public void SelectWordAt(int index)
    {
        int start = WordStart(index), end = WordEnd(index);
        // Between two non-word characters start equals end, so the one character after is
        // selected.
        Select(start, end > start ? end : After(start));
    }

    private int WordStart(int index)
    {
        while (index > 0 && IsWord(index - 1))
            index--;
        return index;
    }

    private int WordEnd(int index)
    {
        while (index < Text.Length && IsWord(index))
            index++;
        return index;
    }

    /// <summary>
    /// Counting combining marks keeps a word with decomposed accents whole.
    /// </summary>
    private bool IsWord(int index) =>
        char.IsLetterOrDigit(Text[index]) || char.GetUnicodeCategory(Text[index]) == UnicodeCategory.NonSpacingMark;
}
