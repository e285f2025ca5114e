using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Fernhollow.Engine.Scenes;
using static System.FormattableString;

namespace Fernhollow.Host.Foundation;

// Parsing and formatting, alike under every locale.
public static partial class Util
{
    /// <summary>
    /// Reads a list of numbers. "0" alone stands for an empty list, and a part that does not parse repeats the one before it.
    /// </summary>
    public static void Split<T>(string? v, char spliter, out List<T> lst) where T : struct, INumber<T>
    {
        lst = [];
        if (v is null or "" or "0")
            return;

        var style = typeof(T) == typeof(float) ? NumberStyles.Float : NumberStyles.Integer;
        var current = T.Zero;
        foreach (var part in v.Split(spliter))
        {
            if (T.TryParse(part, style, CultureInfo.InvariantCulture, out var parsed) && T.IsFinite(parsed))
                current = parsed;
            lst.Add(current);
        }
    }

    /// <summary>Whether the text is decimal digits after an optional minus, and fits an int. If not, the result is -1.</summary>
    public static bool isNumberic(string? message, out int result)
    {
        var isNegative = message is ['-', ..];
        var digits = message.AsSpan(isNegative ? 1 : 0);
        if (digits.ContainsAnyExceptInRange('0', '9')
            || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out result))
        {
            result = -1;
            return false;
        }

        result = isNegative ? -result : result;
        return true;
    }

    public static string GetMD5Hash(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));

    public static string FormatTime(int seconds) => seconds switch
    {
        >= 3600 => Invariant($"{seconds / 3600}小时{seconds % 3600 / 60}分钟{seconds % 60}秒"),
        >= 60 => Invariant($"{seconds / 60}分钟{seconds % 60}秒"),
        _ => Invariant($"{seconds % 60}秒"),
    };

    public static string GetDoubleDigit(int value) => Invariant($"{(value <= 9 ? "0" : "")}{value}");

    /// <summary>Makes an order id from the item, the user, the local time and a random number.</summary>
    public static string GetPayOrder(uint uid, uint infoID, string prefix)
    {
        var order = Invariant($"{prefix}{infoID}{uid}{Time.LocalNow:yyyyMMddHHmmss}{Rng.Range(0, 1000)}");
        Log.Info("#### 购买订单号" + order);
        return order;
    }

    public static string FormatValueOutOfMax<T>(T value, T max) =>
        value is null || max is null
            ? throw new MissingObjectException("There is no value to format.")
            : Invariant($"{value}/{max}");

    /// <summary>The age today, in years, by the birth date in an identity number; -1 without a number.</summary>
    public static int GetAgeByIdentity(string? identityCode)
    {
        if (string.IsNullOrEmpty(identityCode))
            return -1;

        var today = Time.LocalNow;
        var (year, month) = (Field(6, 4), Field(10, 2));
        var isBirthdayToCome = today.Month < month || (today.Month == month && today.Day < Field(12, 2));
        return today.Year - year - (isBirthdayToCome ? 1 : 0);

        int Field(int start, int length) => int.Parse(identityCode.AsSpan(start, length), CultureInfo.InvariantCulture);
    }
}
