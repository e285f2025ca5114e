/*
 * Checks the Util helpers for clock times, stamps, random draws, parsing and text. Clock times are
 * ints of the form hours times 100 plus minutes, so 2330 is half past eleven at night, and -1
 * stands for an invalid one. The constructor sets a culture with a decimal comma, and the game
 * gets a fixed calendar, so a helper that followed the machine's locale or clock would give other
 * results. Random helpers are drawn many times and judged by the set or the share of results.
 */
using System.Globalization;
using Fernhollow.Host.Foundation;
using static System.TimeZoneInfo;

namespace Fernhollow.Host.Tests.Foundation;

/// <summary>Runs in a zone with summer time and under a locale that writes numbers the German way.</summary>
public sealed class UtilTests : IDisposable
{
    /// <summary>
    /// The base offset is one hour, and a second is added from 28 March to 28 October, so the July
    /// instant below is two hours ahead of UTC.
    /// </summary>
    private static readonly TimeZoneInfo Zone = CreateCustomTimeZone("Test", TimeSpan.FromHours(1), "Test", "Winter", "Summer",
    [
        AdjustmentRule.CreateAdjustmentRule(new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 28),
            TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 28)),
    ]);

    /// <summary>
    /// This is 09:08:09 in the zone; the one-digit parts show whether the texts are padded with
    /// zeros.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 7, 5, 7, 8, 9, TimeSpan.Zero);

    private readonly TestGame _game = new(options => options with { Calendar = new FixedCalendar(Now, Zone) });

    public UtilTests() =>
        CultureInfo.CurrentCulture =
            new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Equal times mean a whole day, 1440 minutes, and not zero. The last factor turns minutes into
    /// seconds: 90 minutes at 2.5 give 225, while 0 leaves the result in minutes.
    /// </summary>
    [Theory]
    [InlineData(800, 800, 0, 1440)]
    [InlineData(2300, 100, 0, 120)]
    [InlineData(800, 930, 2.5, 225)]
    public void An_interval_runs_forward_past_midnight(int from, int to, float secondsOfMinute, int expected)
    {
        Assert.Equal(expected, Util.Interval(from, to, secondsOfMinute));
        Assert.Equal(expected, Util.Interval(from / 100, from % 100, to / 100, to % 100, secondsOfMinute));
    }

    /// <summary>
    /// Minutes may be negative and wrap at midnight: 31 minutes before 00:30 is 23:59, and a whole
    /// day back changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2330, 45, 15)]
    [InlineData(1000, -60, 900)]
    [InlineData(30, -31, 2359)]
    [InlineData(0, -1440, 0)]
    public void Time_passes_round_the_clock_both_ways(int from, int minutes, int expected) =>
        Assert.Equal(expected, Util.TimePass(from, minutes));

    /// <summary>
    /// The range may cross midnight: from 23:58 to 00:01 there are four possible times, and 200
    /// draws practically surely show each. Invalid bounds yield -1.
    /// </summary>
    [Theory]
    [InlineData(2358, 1, new[] { 0, 1, 2358, 2359 })]
    [InlineData(-2400, -2300, new[] { -1 })]
    public void A_random_time_includes_both_ends_and_nothing_else(int from, int to, int[] drawn) =>
        Assert.Equal(drawn, Enumerable.Range(0, 200).Select(_ => Util.RandomTime(from, to)).Distinct().Order());

    [Fact]
    public void Game_time_converts_there_and_back()
    {
        Util.GameMinuteToGameTime(Util.GameToGameMinutes(1, 2, 3), out var days, out var hours, out var minutes);
        Assert.Equal((1, 2, 3), (days, hours, minutes));
        Util.ActualSecondsToGameTime(Util.GameToActualSeconds(0.5f, 4, 5, 6), 0.5f, out days, out hours, out minutes);
        Assert.Equal((4, 5, 6), (days, hours, minutes));
        Util.ParseTime(Util.GetTime(7, 5), out hours, out minutes);
        // Fractions count as well: half a day is 720 minutes and half an hour 30, while the odd
        // half minute is dropped.
        Assert.Equal((7, 5, 750), (hours, minutes, Util.GameToGameMinutes(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void Stamps_use_the_offset_of_their_own_instant()
    {
        Assert.Equal(7200u, Util.GetCurrLocalStamp() - Util.GetCurrUtcStamp());
        Assert.Equal(new DateTime(2024, 7, 5, 9, 8, 9), Util.StampToLocalTime(Util.GetCurrUtcStamp()));
        // The local stamp is two hours ahead, and the conversion takes them off again.
        Assert.Equal(Now.UtcDateTime, Util.StampToUtcTime(Util.GetCurrLocalStamp()));
        // Times before 1970 or too late for a uint both give the maximum value.
        Assert.Equal(uint.MaxValue, Util.TimeToStamp(DateTime.UnixEpoch.AddSeconds(-1)));
        Assert.Equal(uint.MaxValue, Util.TimeToStamp(DateTime.MaxValue));
        // 2012 began on a Sunday and was a leap year. With weeks starting on Monday, 1 January is
        // a week of its own and 31 December opens the 54th.
        Assert.Equal(54, Util.WeekOfYear(new DateTime(2012, 12, 31)));
    }

    /// <summary>
    /// An index with zero weight must not be drawn, and -1 is the answer when there is no weight at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 2 })]
    [InlineData(new[] { 3, 0, 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 0 }, new[] { -1 })]
    [InlineData(new int[0], new[] { -1 })]
    public void Only_what_has_weight_is_drawn(int[] weights, int[] drawn) =>
        Assert.Equal(drawn, Enumerable.Range(0, 100).Select(_ => Util.RandomByWeight(weights)).Distinct().Order());

    [Fact]
    public void A_drawn_threshold_halves_the_chance()
    {
        // The bounds lie about four standard deviations from the expected 3000 and 1500, so a
        // chance failure is rare.
        Assert.InRange(Enumerable.Range(0, 10_000).Count(_ => Util.Probability(30, false)), 2800, 3200);
        Assert.InRange(Enumerable.Range(0, 10_000).Count(_ => Util.Probability(30, true)), 1350, 1650);
    }

    [Fact]
    public void Fractions_of_a_share_are_carried_to_later_calls()
    {
        List<float>? rest = [0, 0];
        // The shares are 1.25 and 3.75, so 0.25 and 0.75 are carried over. The next call reaches
        // 1.5 and 4.5, which raises the second share to 4.
        Assert.Equal([1, 3], Util.GetNumByWeight(5, [1, 3], ref rest));
        Assert.Equal([1, 4], Util.GetNumByWeight(5, [1, 3], ref rest));
        // One weight does not match two remainders, and the result is empty.
        Assert.Empty(Util.GetNumByWeight(5, [1], ref rest));
    }

    /// <summary>
    /// A text of just "0" means an empty list. NaN, numbers too large for a float and empty parts
    /// repeat the value before them; with none before, the part becomes 0.
    /// </summary>
    [Theory]
    [InlineData("0", new float[0])]
    [InlineData("2;NaN;1e99", new float[] { 2, 2, 2 })]
    [InlineData("x;7", new float[] { 0, 7 })]
    [InlineData("1.5;;2e1;", new[] { 1.5f, 1.5f, 20, 20 })]
    public void A_part_that_does_not_parse_repeats_the_one_before(string text, float[] expected)
    {
        Util.Split<float>(text, ';', out var numbers);
        Assert.Equal(expected, numbers);
    }

    [Fact]
    public void Bounds_include_their_edges()
    {
        // The change is added first and the sum then clamped: 3 - 9 gives 0, 3 + 1 gives 4 and 3 +
        // 9 gives 5.
        Assert.Equal((0, 4, 5), (Util.Rectify(3, -9f, 0, 5), Util.Rectify(3, 1f, 0, 5), Util.Rectify(3, 9f, 0, 5)));
        // The last argument is the full side, so the square reaches from 1 to 3 on both axes; z is
        // ignored.
        Assert.True(Util.IsPointInSquare(new Vector3(3, 1, 99), new Vector3(2, 2, 0), 2));
        Assert.False(Util.IsPointInSquare(new Vector3(2, 3.1f, 0), new Vector3(2, 2, 0), 2));
        Assert.Equal((2359, -1, -1), (Util.GetTime([23, 59]), Util.GetTime([24, 0]), Util.GetTime([9])));
    }

    [Fact]
    public void Appending_skips_nulls_and_makes_the_list_only_for_something()
    {
        List<string?>? result = null;

        Util.Append([null], ref result);
        Assert.Null(result);
        Util.Append(["a", null], ref result);
        // Source and target are the same list here, so it must not be walked while it grows.
        Util.Append(result, ref result);
        Assert.Equal(["a", "a"], result);
    }

    /// <summary>
    /// A leading minus is allowed but a plus is not, and the lowest int is refused although it
    /// would fit. Failure sets the number to -1, so callers have to look at the bool.
    /// </summary>
    [Theory]
    [InlineData("-0", true, 0)]
    [InlineData("-012", true, -12)]
    [InlineData("--5", false, -1)]
    [InlineData("+5", false, -1)]
    [InlineData("-", false, -1)]
    [InlineData("-2147483648", false, -1)]
    [InlineData(null, false, -1)]
    public void Only_plain_digits_are_numeric(string? text, bool isNumeric, int number) =>
        Assert.Equal((isNumeric, number), (Util.isNumberic(text, out var result), result));

    [Fact]
    public void Texts_come_out_as_the_scripts_expect()
    {
        // Leading units that are zero are left out, but a zero between two others is written.
        Assert.Equal(["59秒", "1分钟1秒", "2小时0分钟5秒"], new[] { 59, 61, 7205 }.Select(Util.FormatTime));
        // Whatever is below 10 gets a 0 in front, even a negative number.
        Assert.Equal(["07", "10", "0-3"], new[] { 7, 10, -3 }.Select(Util.GetDoubleDigit));
        Assert.Equal("1.5/2", Util.FormatValueOutOfMax(1.5f, 2));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.GetMD5Hash(""));
        // The second number comes before the first, followed by the local time and up to three
        // more digits.
        Assert.Matches(@"^P221120240705090809\d{1,3}$", Util.GetPayOrder(11, 22, "P"));
        // Digits 7 to 14 are the birth date. On 5 July 2024 someone born on 5 July 2006 is 18 and
        // someone born a day later is 17; a number without the day still yields an age, and an
        // empty one -1.
        Assert.Equal(
            [18, 17, 18, -1],
            new[] { "11010120060705", "11010120060706", "110101200606", "" }.Select(Util.GetAgeByIdentity));
    }
}
