/*
 * Checks that a ShownText, filled by chained Append calls and handed to ShowIn, puts the expected
 * string in a Text and writes to it only when that string differs. Two of the tests share
 * ShowRange, which passes on ShowIn's result: true when the Text was written, false when it was
 * left alone. Between them they cover repeated values, number formats under another culture, and
 * allocation.
 */
using System.Globalization;
using Roomward.Engine.UI;
using Roomward.Game.Room.Common;
using Roomward.Testing;
using Xunit;

namespace Roomward.Tests.UI;

public class ShownTextTests
{
    private static bool ShowRange(ShownText shown, Text text, float a, float b, float c) =>
        shown.Clear().Append(a, "F2").Append(" < ").Append(b, "F2").Append(" < ").Append(c, "F2").ShowIn(text);

    [Fact]
    public void A_readout_writes_only_what_changed_and_reads_back_as_a_string()
    {
        var text = new Text { Value = "start" };
        var shown = new ShownText();
        var before = text.Version;

        Assert.True(ShowRange(shown, text, -1f, 0.5f, 2.126f));
        Assert.Equal("-1.00 < 0.50 < 2.13", text.Value);
        Assert.False(ShowRange(shown, text, -1f, 0.5f, 2.126f));
        // Two calls raised the version by one, so the second wrote nothing.
        Assert.Equal(before + 1, text.Version);

        // The numbers stay the same, so ShowIn must notice that the Text itself was changed.
        text.Value = "set by hand";
        Assert.True(ShowRange(shown, text, -1f, 0.5f, 2.126f));
        Assert.Equal("-1.00 < 0.50 < 2.13", text.Value);
    }

    [Fact]
    public void Numbers_use_the_invariant_culture_whatever_the_system_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so a culture-dependent format would give 1,25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var text = new Text();
            new ShownText().Clear().Append(1.25f, "F2").Append(' ').Append(7, "00").Append(':').Append(5, "00").ShowIn(text);
            Assert.Equal("1.25 07:05", text.Value);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_readout_changing_every_step_allocates_nothing_and_grows_past_its_buffer()
    {
        var text = new Text();
        var shown = new ShownText();
        var step = 0;
        ShowRange(shown, text, 0f, 0f, 0f);
        var bytes = Allocations.OfSteady(() =>
        {
            for (var i = 0; i < 100; i++, step++) ShowRange(shown, text, step * 0.01f, step * 0.02f, 123.456f);
        });
        Assert.Equal(0, bytes);
        // The loop raises step after each call, so the last values shown belong to step - 1.
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{(step - 1) * 0.01f:F2} < {(step - 1) * 0.02f:F2} < 123.46"), text.Value);

        var longer = new string('x', 200);
        shown.Clear().Append(longer).Append(3, "000").ShowIn(text);
        Assert.Equal(longer + "003", text.Value);
    }
}
