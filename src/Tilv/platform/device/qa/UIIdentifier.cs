namespace Tilv;

/// <summary>The kinds of UI element that test tools tell apart.</summary>
public enum UICategory { Button = 1, Title, Text, Popup, Background, Other }

/// <summary>Labels an element of a template for test tools.</summary>
public sealed class UIIdentifier : Behaviour
{
    /// <summary>The element's kind.</summary>
    public UICategory _category;

    /// <summary>Its number within that kind.</summary>
    public int _index;
}
