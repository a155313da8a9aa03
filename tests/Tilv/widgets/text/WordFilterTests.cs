/*
 * Exercises the ICUBinding functions that match, star and replace text by pattern lists, edit
 * those lists by index and measure text length. Each filter test first adds its patterns and then
 * checks what the functions return.
 */
using static Tilv.ICUBinding;

namespace Tilv.Tests;

public class WordFilterTests
{
    [IsolatedFact]
    public void Lists_test_star_and_replace_in_order()
    {
        icu_add_matchregex("[unclosed");
        icu_add_matchregex("坏蛋");
        icu_add_replaceregex("b.d");
        icu_add_replaceregex("ba");
        // The unclosed pattern doesn't stop the later ones. "bad" becomes three stars and "ba"
        // then stars two letters of "bat"; "Bad" stays because case counts. The Chinese word is on
        // the match list, which only the AB variants combine with the replace list.
        Assert.Equal("a *** Bad **t 坏蛋", icu_ApplyReplaceFilter("a bad Bad bat 坏蛋"));
        Assert.Equal("*** **", icu_ApplyReplaceFilterAB("bud 坏蛋"));
        Assert.False(icu_ApplyMatchFilter("bad"));
        Assert.True(icu_ApplyMatchFilterAB("bad"));

        // A filter added as number 3 is addressed as 1 by the calls for other filters. In "555"
        // the group captures the first digit, giving "5…".
        Assert.True(icu_addFilterRegex(3, @"(\d)\d+"));
        Assert.True(icu_MatchOtherFilterAt(1, "call 555"));
        Assert.Equal("call 5…", icu_ApplyOtherFilterAt2(1, "call 555", "$1…"));
        icu_add_other_filters(2, "(");
        Assert.Throws<KeyNotFoundException>(() => icu_ApplyOtherFilterAt(2, "text"));
    }

    [IsolatedFact]
    public void Patterns_are_edited_by_index()
    {
        icu_add_matchregex("one");
        icu_add_matchregex("two");
        // An empty pattern, an invalid one and an index past the end are each refused, leaving
        // both entries in place.
        Assert.False(icu_updateFilterRegex(1, 0, "") || icu_updateFilterRegex(1, 0, "(") || icu_delFilterRegex(1, 2));
        // Deleting entry 0 moves "three" down to index 0, so index 1 is then out of range and
        // reads as an empty string.
        Assert.True(icu_updateFilterRegex(1, 1, "three") && icu_delFilterRegex(1, 0));
        Assert.Equal(["three", "", ""], [icu_getFilterRegex(1, 0), icu_getFilterRegex(1, 1), icu_getFilterRegex(9, 0)]);
    }

    [IsolatedFact]
    public void Runaway_patterns_neither_hang_nor_let_the_text_through()
    {
        icu_add_replaceregex("(?=a)(a+)+$");
        // The space after the 64 letters keeps the $ from matching, so (a+)+ would try
        // exponentially many splits. The word after the bait must still be starred.
        icu_add_replaceregex("(a+)+$|bad");
        string bait = new('a', 64);
        Assert.Equal($"{bait} ***", icu_ApplyReplaceFilter($"{bait} bad"));
    }

    /// <summary>
    /// Width is counted per UTF-16 unit: two for each Chinese character, and also two for each half
    /// of the emoji's pair, hence 4.
    /// </summary>
    [Theory]
    [InlineData("ab", 2, 2)]
    [InlineData("你好", 2, 4)]
    [InlineData("😀", 2, 4)]
    public void Lengths_count_units_and_display_width(string text, int units, int width) =>
        Assert.Equal((units, width), (icu_WStringLen(text), icu_WStringLen2(text)));
}
