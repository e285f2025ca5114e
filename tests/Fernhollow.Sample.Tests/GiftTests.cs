/*
 * Buys a gift in a simulated store and checks, by counting the thank-you toasts, that it is
 * credited once even after a kill, a failed write or a damaged ledger. Start runs a game on a
 * given data folder, with services shared by the whole test, so a second start on a copied folder
 * stands for the restart after a kill. Buy returns as soon as the receipt is stored. The purchase
 * is settled later, when the PayReceipt preference is gone, so tests wait for that before they
 * count.
 */
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.UI;
using Fernhollow.Sample.Services;

namespace Fernhollow.Sample.Tests;

/// <summary>A purchase is delivered at least once, so whatever a kill leaves behind, its gift must be credited exactly once.</summary>
public sealed class GiftTests : IDisposable
{
    private const string Thanks = "Toast: Thank you! Your gift has reached the village.";

    private readonly WatchedServices _services = new();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _services.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_game_killed_at_any_line_of_a_purchase_credits_its_gift_once_after_the_next_start()
    {
        List<(int Line, string Text, int Gifts, TempFolder Disk)> kills = [];
        var gifts = 0;
        using (var game = Start(_data.Path, onLine: text =>
        {
            // The toast is counted before the snapshot is taken, so a kill at the very line of the
            // toast already counts its gift as received.
            gifts += text == Thanks ? 1 : 0;
            // Recording begins at the line about writing the receipt and then goes on with each
            // later line, so every one of them becomes a moment at which the game might have died.
            if (text.Contains("写入收据") || kills.Count > 0)
                kills.Add((kills.Count, text, gifts, Snapshot()));
        }))
        {
            game.PlayThroughHandOver();
            game.LogIn();
            game.Click(game.Hud!.At("speeds/pause"));
            game.Click(game.Hud!.At("gift"));
            game.StepUntil(() => !UIRoot.Current.IsWaiting);
            // The extra seconds let the rest of the purchase be logged and recorded, and would
            // bring a second toast to light.
            game.StepSeconds(5);
        }

        // Enough moments must have been recorded for the restarts to mean something, and the
        // undisturbed run itself must credit exactly one gift.
        Assert.True(kills.Count > 5);
        Assert.Equal(1, gifts);
        var credited = kills.Select(kill =>
        {
            using (kill.Disk)
            {
                using var game = Start(kill.Disk.Path);
                game.PlayThroughHandOver();
                game.LogIn();
                game.StepUntil(() => !Device.Current.Preferences.Contains("PayReceipt"));
                // Time goes on after the purchase is settled, so that a second credit would be
                // seen.
                game.StepSeconds(5);
                // Gifts before the kill and after the restart are added up: a kill before the
                // toast must give 0 + 1, and one after it 1 + 0.
                return (kill.Line, kill.Text, Gifts: kill.Gifts + game.Lines.Count(line => line == Thanks));
            }
        }).ToArray();

        Assert.All(credited, kill => Assert.Equal(1, kill.Gifts));
    }

    /// <summary>A transaction counts as settled once its record is on disk: until then the host's replay brings it again.</summary>
    [Fact]
    public void A_purchase_whose_record_cannot_be_written_yet_is_credited_once_it_can_be()
    {
        var ledger = _data["settled-transactions.json"];
        using var game = Start(_data.Path);
        game.PlayThroughHandOver();
        game.LogIn();

        // The ledger is read once, at the first purchase. After that a folder in its way fails the write even of a user who
        // may write anywhere.
        Buy(game);
        game.StepUntil(() => !Device.Current.Preferences.Contains("PayReceipt"));
        // The file makes way for a folder of the same name, which holds up the second purchase
        // until the folder is deleted below.
        File.Delete(ledger);
        Directory.CreateDirectory(ledger);
        Buy(game);
        Assert.NotEmpty(game.Errors);
        Assert.All(game.Errors, error => Assert.StartsWith("The purchase ", error));
        Directory.Delete(ledger);
        game.StepUntil(() => !Device.Current.Preferences.Contains("PayReceipt"));

        Assert.Equal(2, game.Lines.Count(line => line == Thanks));
        // The first entry was deleted with the old file, so finding two shows that the game wrote
        // its whole list again and not just the newest purchase.
        Assert.Equal(2, JsonSerializer.Deserialize<string[]>(File.ReadAllText(ledger))!.Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a link to a file of 3 GiB")]
    public void A_damaged_ledger_is_kept_aside_without_a_wait_and_a_new_one_begins(string damage)
    {
        var ledger = _data["settled-transactions.json"];
        // The damage is in place before the game starts, because the ledger is read at the first
        // purchase.
        Damage.Leave(ledger, damage);

        using var game = Start(_data.Path);
        game.PlayThroughHandOver();
        game.LogIn();
        Buy(game);
        game.StepUntil(() => !Device.Current.Preferences.Contains("PayReceipt"));
        game.StepSeconds(5);

        Assert.Equal(1, game.Lines.Count(line => line == Thanks));
        Assert.StartsWith("The ledger of settled purchases ", Assert.Single(game.Errors));
        var aside = Assert.Single(Directory.GetFileSystemEntries(_data.Path, "settled-transactions.*.damaged.json"));
        // Only these two kinds of damage leave a small text file whose content can be compared.
        // Reading a pipe could wait for ever, and a folder has no text.
        if (damage is "" or "{")
            Assert.Equal(damage, File.ReadAllText(aside));
        // The new ledger holds this one purchase and nothing from the damaged file.
        Assert.Single(JsonSerializer.Deserialize<string[]>(File.ReadAllText(ledger))!);
    }

    /// <summary>Buys the gift, and plays on until its receipt is stored.</summary>
    private static void Buy(StartedGame game)
    {
        // The count from before the click is the mark to pass, so the stored receipt of an earlier
        // purchase does not end the wait.
        var stored = Stored();
        game.Click(game.Hud!.At("gift"));
        game.StepUntil(() => Stored() > stored);

        int Stored() => game.Lines.Count(line => line == "##### ----- 写入完成");
    }

    /// <summary>
    /// The store is new at each start while the services stay the same. The line callback is added
    /// to the log that is there already, so the game's own record of lines goes on.
    /// </summary>
    private StartedGame Start(string data, Action<string>? onLine = null) => new(_services, data, options => options with
    {
        Device = options.Device with { Store = new SimulatedStore(SampleServices.Products), Platform = DevicePlatform.IOSPlayer },
        Log = options.Log + (entry => onLine?.Invoke(entry.Text)),
    });

    /// <summary>What a kill at this moment would leave on disk. The cache does not change during a purchase.</summary>
    private TempFolder Snapshot()
    {
        // Only files directly in the data folder are copied, and the cache is linked instead. The
        // caller owns the copy and has to dispose of it.
        var copy = new TempFolder();
        foreach (var file in Directory.GetFiles(_data.Path))
            File.Copy(file, copy[Path.GetFileName(file)]);
        Directory.CreateSymbolicLink(copy["cache"], _data["cache"]);
        return copy;
    }
}
