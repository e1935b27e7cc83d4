/*
 * Checks that StoredTime.Format writes a time as the "G" text of the current culture, and that
 * Parse reads such text back under the same culture or returns null. Each test sets
 * CultureInfo.CurrentCulture before calling either method, because both take the culture from
 * there and not from a parameter. Dispose restores the earlier culture after each test case.
 */
using System.Globalization;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Storage;

public sealed class StoredTimeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this is read before the test body changes
    /// the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    public static TheoryData<string> Cultures => new() { "", "en-US", "de-DE", "ar-SA", "ja-JP" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_time_reads_back_to_the_second_in_the_culture_it_was_written_in(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var time = new DateTime(2025, 11, 23, 21, 7, 9, 640, DateTimeKind.Local);

        var text = StoredTime.Format(time);

        Assert.Equal(time.ToString("G", CultureInfo.CurrentCulture), text);
        // "G" carries no fraction of a second, so 21:07:09.640 comes back as 21:07:09.000.
        Assert.Equal(time.AddMilliseconds(-640), StoredTime.Parse(text));
        Assert.Equal(DateTimeKind.Local, StoredTime.Parse(text)!.Value.Kind);
    }

    /// <summary>
    /// The 11/31 row has a plausible layout but names no real day, as November has 30.
    /// </summary>
    public static TheoryData<string, string?> NoTime => new()
    {
        { "", null },
        { "", "" },
        { "", "   " },
        { "", "yesterday" },
        { "", "2025-11-23T21:07:09" },
        { "", "11/31/2025 21:07:09" },
        { "de-DE", "11/23/2025 21:07:09" },
        { "en-US", "23.11.2025 21:07:09" },
        { "ar-SA", "11/23/2025 21:07:09" },
    };

    [Theory]
    [MemberData(nameof(NoTime))]
    public void Text_that_is_not_a_time_of_the_current_culture_is_no_stored_time(string culture, string? text)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Null(StoredTime.Parse(text));
    }

    [Fact]
    public void A_time_written_under_one_culture_is_no_stored_time_under_another()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        var text = StoredTime.Format(new DateTime(2025, 3, 4, 5, 6, 7));
        Assert.Equal("04.03.2025 05:06:07", text);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Assert.Null(StoredTime.Parse(text));
    }
}
