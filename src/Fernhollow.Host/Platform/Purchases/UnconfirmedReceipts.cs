using System.Text.Encodings.Web;
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using static Fernhollow.Host.Platform.Purchases.PurchaseMgr;

namespace Fernhollow.Host.Platform.Purchases;

/// <summary>
/// The purchases that the server has not confirmed, newest first, kept in the preferences. The newest stands under "PayReceipt";
/// each one that it displaced moves on to "PayReceipt2", "PayReceipt3" and so on, and moves back up as they are settled.
/// </summary>
internal static class UnconfirmedReceipts
{
    private const string Key = "PayReceipt";

    private static readonly JsonSerializerOptions Compact =
        new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static bool Exist => Preferences.Contains(Key);

    private static Preferences Preferences => Device.Current.Preferences;

    /// <summary>A purchase that the store delivers a second time is held once.</summary>
    public static void Add(LocalReceipt_Origin record) => Store([JsonSerializer.Serialize(record, Compact), .. AllBut(record)]);

    public static void Remove(LocalReceipt_Origin record) => Store([.. AllBut(record)]);

    /// <summary>A record that cannot be read stays where it is, for someone to settle by hand.</summary>
    public static LocalReceipt_Origin? Newest(IReadOnlySet<LocalReceipt_Origin> except)
    {
        foreach (var text in All())
        {
            if (Parse(text) is not { } record)
                Log.Info($"##### ----- 收据无法解析, 长度: {text.Length}");
            else if (!except.Contains(record))
                return record;
        }

        return null;
    }

    private static string KeyOf(int place) => place == 0 ? Key : $"{Key}{place + 1}";

    private static IEnumerable<string> All() =>
        Enumerable.Range(0, int.MaxValue).Select(KeyOf).TakeWhile(Preferences.Contains).Select(key => Preferences.GetString(key));

    private static IEnumerable<string> AllBut(LocalReceipt_Origin record) => All().Where(text => Parse(text) != record);

    private static void Store(string[] texts)
    {
        for (var place = All().Count() - 1; place >= texts.Length; place--)
            Preferences.Remove(KeyOf(place));
        foreach (var (place, text) in texts.Index())
            Preferences.Set(KeyOf(place), text);
        Preferences.Save();
    }

    private static LocalReceipt_Origin? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<LocalReceipt_Origin>(text, Compact) is { receipt: not null } record ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
