namespace Tilv;

/// <summary>Installs a character filter on an input field.</summary>
public sealed class ValidateInputDetector : Behaviour
{
    /// <summary>The field to filter.</summary>
    public InputField? targetInputField;

    /// <summary>Which filter to install.</summary>
    public FilterType filterType = FilterType.EmojiFilter;

    /// <summary>The filters there are.</summary>
    public enum FilterType
    {
        /// <summary>Refuses every character outside the basic plane.</summary>
        EmojiFilter = 1,
    }

    protected override void OnStart()
    {
        if (targetInputField.IsAlive() && filterType == FilterType.EmojiFilter)
            targetInputField.Validator = (_, _, typed) => char.IsSurrogate(typed) ? '\0' : typed;
    }
}
