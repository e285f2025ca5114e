/*
 * Follows purchases from the buy call through the simulated store to the script function
 * PurchaseRecharge, with a focus on not losing a paid receipt. The receipt is kept in the
 * preferences under PayReceipt, sent to the scripts and sent again until they settle it. Each test
 * works in its own temporary folder, and Restart ends the game and starts another on a folder, so
 * that just the files carry over, as after a kill. Tests set the scripts' answer, buy, let game
 * time pass and then compare the script calls, the log and the stored record.
 */
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform.Purchases;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.Tests.Devices.Sandbox;

namespace Fernhollow.Host.Tests.Platform;

public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// The two answers the tests give for a receipt: NotYet has it sent again later, Done settles
    /// it. A null result stands for no answer.
    /// </summary>
    private const int NotYet = 1, Done = 2;

    private readonly TempFolder _data = new();
    /// <summary>
    /// Set by Start and replaced at each restart, so a test must not hold on to an old game or
    /// store.
    /// </summary>
    private SimulatedStore _store = null!;
    private ScriptedGame _game = null!;

    public PurchaseTests() => Start(_data.Path);

    /// <summary>
    /// Looked up on each use, so after a restart it shows what the new game has loaded.
    /// </summary>
    private static Preferences Preferences => Device.Current.Preferences;

    /// <summary>
    /// The item numbers handed to the scripts so far in this game, in call order and with repeats.
    /// </summary>
    private int[] Recharged => [.. _game.CallsTo("PurchaseRecharge").Select(call => (int)call.Arguments[0]!)];

    public void Dispose()
    {
        // The game goes first, as it works in the folder that is deleted next.
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Done clears the record after two calls. NotYet is repeated up to six calls, then given up
    /// for manual handling, and the record is cleared as well. Without an answer the sending stops
    /// after two calls and the record stays.
    /// </summary>
    [Theory]
    [InlineData(Done, 2, "清除充值记录!", false)]
    [InlineData(NotYet, 6, "超出请求次数-请使用人工处理", false)]
    [InlineData(null, 2, "无充值反馈!", true)]
    public void A_receipt_is_stored_first_and_replayed_until_it_is_settled(int? status, int calls, string lastLine, bool isKept)
    {
        string? storedAtFirstCall = null;
        _game.AnswerWith(null, "PurchaseRecharge", _ =>
        {
            // Reads the file afresh from disk and keeps just the first reading, which proves that
            // the receipt was written before the scripts heard of it.
            storedAtFirstCall ??= new Preferences(_data["preferences.json"]).GetString("PayReceipt");
            return Result(status);
        });

        Buy("1001", thenWait: 30);

        var receipt = (StoreReceipt)_game.CallsTo("PurchaseRecharge")[0].Arguments[1]!;
        // The stored text is compared exactly, because a later start has to read this format back.
        Assert.Equal(
            $$"""{"itemId":1001,"receipt":{"Payload":"{{receipt.Payload}}","Store":"SimulatedStore","TransactionID":"""
            + $"\"{receipt.TransactionID}\"}}}}",
            storedAtFirstCall);
        Assert.Equal(
            (calls, "##### ----- " + lastLine, isKept),
            (Recharged.Length, _game.Lines[^1], Preferences.Contains("PayReceipt")));
        // The payload is the proof of payment and must not appear in the log.
        Assert.DoesNotContain(_game.Lines, line => line.Contains(receipt.Payload));
    }

    [Fact]
    public void A_game_killed_at_any_line_it_logs_delivers_the_purchase_after_the_next_start()
    {
        List<TempFolder> moments = [];
        Restart(_data.Path, onLine: line =>
        {
            // Starts with the line that reports writing the receipt and then copies the folder at
            // each further line, so every copy is one possible moment of a kill.
            if (line.Contains("写入收据") || moments.Count > 0)
                moments.Add(Snapshot());
        });
        ScriptsAnswer(NotYet);
        Buy("1001", thenWait: 8);
        Assert.True(moments.Count > 5);

        // Walks a copy, since the first Restart disposes the recording game, and a line logged
        // during that would add to the list.
        foreach (var moment in moments.ToArray())
        {
            Restart(moment.Path);
            ScriptsAnswer(Done);
            Singleton.purchaseMgr.InitPurchase_Origin();
            _game.StepSeconds(1);

            // The item may arrive more than once, depending on the moment of the kill; what
            // matters is that it arrives and the record is then cleared.
            Assert.Contains(1001, Recharged);
            Assert.False(Preferences.Contains("PayReceipt"));
            moment.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_purchase_does_not_displace_an_unconfirmed_first(bool restarts)
    {
        // Both purchases stay unconfirmed, so the second record has to be kept beside the first
        // and not over it.
        ScriptsAnswer(NotYet);
        Buy("1001", thenWait: 2);
        Buy("1002", thenWait: 2);
        if (restarts)
        {
            Restart(_data.Path);
            Singleton.purchaseMgr.InitPurchase_Origin();
        }

        // Without a restart the same game still holds the earlier calls, which would spoil the
        // comparison.
        _game.ClearCalls();
        ScriptsAnswer(Done);
        _game.StepSeconds(10);

        // The newest receipt is sent first, then the older one.
        Assert.Equal([1002, 1001], Recharged);
        Assert.False(Preferences.Contains("PayReceipt"));
    }

    [Fact]
    public void A_receipt_that_gets_no_answer_does_not_hold_back_an_older_one_after_a_restart()
    {
        Buy("1001", thenWait: 2);
        Buy("1002", thenWait: 2);
        // The scripts have no answer set here, so each receipt is sent twice and left in store.
        Assert.Equal([1001, 1001, 1002, 1002], Recharged);
        Restart(_data.Path);

        Singleton.purchaseMgr.InitPurchase_Origin();
        _game.StepSeconds(10);

        // After the restart each is sent once: the unanswered 1002 does not block 1001.
        Assert.Equal([1002, 1001], Recharged);
    }

    /// <summary>
    /// Covers each way a purchase can end: settled, not yet settled, unanswered, cancelled by the
    /// player and deferred by the store. The pane has to go in all five.
    /// </summary>
    [Theory]
    [InlineData(Done, null, false)]
    [InlineData(NotYet, null, false)]
    [InlineData(null, null, false)]
    [InlineData(null, PurchaseFailure.UserCancelled, false)]
    [InlineData(null, null, true)]
    public void The_wait_pane_is_up_until_the_store_answers(int? status, PurchaseFailure? refusal, bool defers)
    {
        var package = """
            { "name": "Kit", "components": {
              "Card": { "size": [10, 10], "controllers": { "mode": ["0", "1", "2", "3", "4"] } },
              "Wait": { "size": [10, 10], "children": [{ "name": "n1", "use": "Card" }] } } }
            """u8;
        // The package has no images, so a call to the picture loader would be a mistake and
        // throws.
        UIPackage.Add(
            package.ToArray(), "UI/Kit", (_, _, _, out _) => throw new InvalidOperationException("It has no pictures."));
        UISystem.Current.WaitPaneUrl = "Kit:Wait";
        (_store.Refusal, _store.Defers) = (refusal, defers);
        _game.Answer(null, "PurchaseRecharge", Result(status));
        // Connects the store beforehand, so the time measured below belongs to the purchase alone.
        Singleton.purchaseMgr.InitPurchase_Origin();
        _game.Step();

        Buy("1001", thenWait: 1);
        var pane = (UIComponent)Assert.Single(UIRoot.Current.Children);
        // The purchase shows the wait pane with its card on page 4; one second later the pane must
        // be gone.
        Assert.Equal(4, pane.GetChild<UIComponent>("n1")!.FindController("mode")!.PageIndex);
        _game.StepSeconds(1);

        Assert.False(UIRoot.Current.IsWaiting);
    }

    /// <summary>
    /// A complete record is sent once and, being settled, deleted. A record cut off in the middle
    /// cannot be sent, so it stays instead of being lost.
    /// </summary>
    [Theory]
    [InlineData("""{"itemId":7,"receipt":{"Payload":"p","Store":"s","TransactionID":"t"}}""", 1, false)]
    [InlineData("""{"itemId":""", 0, true)]
    public void A_replay_without_a_current_record_never_deletes_one_unsent(string stored, int calls, bool isKept)
    {
        Preferences.Set("PayReceipt", stored);
        ScriptsAnswer(Done);

        // No frame is stepped before the check, so sending and deleting have to happen as soon as
        // the task starts.
        Singleton.purchaseMgr.StartTask(Singleton.purchaseMgr.SendLocalPayReceipt());

        Assert.Equal((calls, isKept), (Recharged.Length, Preferences.Contains("PayReceipt")));
    }

    [Fact]
    public void Stopping_the_check_ends_the_attempts_and_keeps_the_record()
    {
        ScriptsAnswer(NotYet);
        Buy("1001", thenWait: 5);

        Singleton.purchaseMgr.StopAutoCheck();
        _game.StepSeconds(30);

        // Three calls were made in the first five seconds. Without the stop they would go on to
        // six and clear the record.
        Assert.Equal((3, true), (Recharged.Length, Preferences.Contains("PayReceipt")));
    }

    /// <summary>
    /// Product 9 is not in the catalogue. A failure without a text of its own is shown as an
    /// unknown error, and a deferred purchase opens the report window instead of a message.
    /// </summary>
    [Theory]
    [InlineData("9", null, false, "ShowDebug(商品不可用)")]
    [InlineData("1001", PurchaseFailure.PaymentDeclined, false, "ShowDebug(拒绝付款)")]
    [InlineData("1001", PurchaseFailure.InvalidSignature, false, "ShowDebug(未知错误)")]
    [InlineData("1001", null, true, "ShowErrorReportWindow(242)")]
    public void The_player_hears_why_a_purchase_did_not_go_through(
        string product, PurchaseFailure? refusal, bool defers, string call)
    {
        (_store.Refusal, _store.Defers) = (refusal, defers);

        Buy(product, thenWait: 2);

        Assert.Equal([call], _game.Trace);
    }

    [Fact]
    public void A_product_without_an_item_number_is_refused_before_the_store_is_asked()
    {
        // The first three are on sale but yield no item number: one is text, one is too large for
        // an int and one is not whole.
        Restart(_data.Path, catalogue: ["abc", "99999999999", "1.5", "1001"]);

        Buy("abc", thenWait: 2);
        Buy("99999999999", thenWait: 2);
        Buy("1.5", thenWait: 2);

        Assert.Equal(["ShowDebug(商品不可用)", "ShowDebug(商品不可用)", "ShowDebug(商品不可用)"], _game.Trace);
        Assert.Empty(_game.Errors);
        // The store writes this ledger when it keeps a purchase, so its absence shows that the
        // store was not asked.
        Assert.False(File.Exists(_data["simulated-store.json"]));
        Assert.DoesNotContain(_game.Lines, line => line.Contains("准备支付"));
        Assert.False(UIRoot.Current.IsWaiting);
    }

    [Fact]
    public void A_purchase_waits_for_a_store_that_cannot_be_reached_and_does_nothing_on_android()
    {
        // The purchase cannot go through yet; it is held until the store connects.
        _store.IsReachable = false;
        Buy("1001", thenWait: 2);
        Assert.Contains(
            _game.Lines, line => line.StartsWith("##### ----- IAPInitializeFailed!!! - Reason: PurchasingUnavailable message: "));
        _store.IsReachable = true;
        // Restoring connects the store again, and that lets the waiting purchase through as well.
        Singleton.purchaseMgr.RestorePurchases_Origin();
        _game.StepSeconds(2);
        Assert.NotEmpty(Recharged);

        Restart(_data.Path, platform: DevicePlatform.Android);
        Buy("1001", thenWait: 2);
        // On Android the call logs the product number and goes no further.
        Assert.Equal(["##### ----- 商品ID1001"], _game.Lines);
    }

    [Fact]
    public void A_store_without_products_fails_each_purchase_and_restore_instead_of_keeping_them_waiting()
    {
        // An empty list is passed on as it is; null would bring back the two default products.
        Restart(_data.Path, catalogue: []);

        Buy("1001", thenWait: 2);
        Buy("1002", thenWait: 2);
        Singleton.purchaseMgr.RestorePurchases_Origin();
        _game.StepSeconds(2);

        Assert.Contains("##### ----- IAPInitializeFailed!!! - Reason: EmptyCatalogue", _game.Lines);
        Assert.Equal(["ShowDebug(商品不可用)", "ShowDebug(商品不可用)"], _game.Trace);
        // The restore has to end with a failure line too, not wait for a store that cannot start.
        Assert.Equal("##### ----- 恢复失败", _game.Lines[^1]);
        Assert.False(UIRoot.Current.IsWaiting);
    }

    /// <summary>A full disk, or a file where the data folder stood, fails writes even for a user who may write all.</summary>
    [Fact]
    public void A_purchase_the_store_cannot_keep_is_refused_and_the_next_one_goes_through()
    {
        ScriptsAnswer(Done);
        var away = $"{_data.Path}.away";
        Directory.Move(_data.Path, away);
        File.WriteAllText(_data.Path, "");

        Buy("1001", thenWait: 2);

        Assert.Equal(["ShowDebug(支付不可用)"], _game.Trace);
        Assert.False(UIRoot.Current.IsWaiting);
        Assert.StartsWith("The stand-in store cannot keep the purchase of 1001", Assert.Single(_game.Errors));
        // The store could not record the purchase, so the scripts must not grant the item.
        Assert.Empty(Recharged);

        File.Delete(_data.Path);
        Directory.Move(away, _data.Path);
        Buy("1001", thenWait: 2);

        // A settled purchase reaches the scripts more than once, so repeats are removed before
        // comparing.
        Assert.Equal([1001], Recharged.Distinct());
        Assert.False(UIRoot.Current.IsWaiting);
    }

    /// <summary>A game killed while it wrote left a draft beside each kept file, which goes as the file is first used.</summary>
    [Fact]
    public void The_drafts_that_a_killed_game_left_go_as_each_kept_file_is_first_used()
    {
        var killed = Damage.GoneProcess();
        // Each file has its own first use below: the receipt goes to the preferences, the purchase
        // to the ledger and the capture to the picture.
        string[] kept = ["preferences.json", "simulated-store.json", "shot.png"];
        foreach (var name in kept)
            File.WriteAllText(_data[$"{name}.{killed}.9f.tmp"], "cut short");

        Restart(_data.Path);
        ScriptsAnswer(Done);
        Buy("1001", thenWait: 2);
        Util.ScreenCapture("shot.png");
        // The capture is finished in the following frame.
        _game.Step();

        Assert.True(File.Exists(_data["shot.png"]));
        Assert.Empty(Directory.GetFiles(_data.Path, "*.tmp"));
    }

    /// <summary>A full disk fails the write of the ledger where its draft is written, flushed or moved into place.</summary>
    [Theory]
    [InlineData(nameof(Call.Write))]
    [InlineData(nameof(Call.Flush))]
    [InlineData(nameof(Call.Move))]
    public void A_purchase_a_full_disk_cannot_keep_is_refused_and_leaves_nothing_behind(string failing)
    {
        // The Unix error number for a full disk.
        const int noSpace = 28;
        ScriptsAnswer(Done);

        // The chosen file call fails for as long as this purchase runs; the later Buy works with a
        // healthy disk.
        Run(new Dictionary<Call, int> { [Enum.Parse<Call>(failing)] = noSpace }, () => Buy("1001", thenWait: 2));

        Assert.Equal(["ShowDebug(支付不可用)"], _game.Trace);
        Assert.False(UIRoot.Current.IsWaiting);
        Assert.StartsWith("The stand-in store cannot keep the purchase of 1001", Assert.Single(_game.Errors));
        Assert.Empty(Recharged);
        // The pattern matches the ledger and its drafts alike, so a half-written draft would be
        // found here.
        Assert.Empty(Directory.GetFileSystemEntries(_data.Path, "simulated-store.*"));

        Buy("1001", thenWait: 2);

        Assert.Equal([1001], Recharged.Distinct());
    }

    /// <summary>
    /// The store has charged, but the host cannot keep the receipt: nothing is given that could not be replayed, the player is
    /// not left behind the wait pane, and the store delivers the purchase again once the receipt can be kept.
    /// </summary>
    [Fact]
    public void A_purchase_whose_receipt_cannot_be_kept_stays_with_the_store_and_comes_again()
    {
        ScriptsAnswer(Done);
        // A folder under the file's name makes saving the preferences fail, while the store can
        // still write its ledger beside it.
        Directory.CreateDirectory(_data["preferences.json"]);

        Buy("1001", thenWait: 2);

        Assert.False(UIRoot.Current.IsWaiting);
        Assert.Empty(Recharged);
        Assert.Contains("cannot be kept, so the store keeps the purchase", Assert.Single(_game.Errors));

        Directory.Delete(_data["preferences.json"]);
        // The new game has a new store object, so the purchase can come back only from the ledger
        // on disk.
        Restart(_data.Path);
        ScriptsAnswer(Done);
        Singleton.purchaseMgr.InitPurchase_Origin();
        _game.StepSeconds(1);

        Assert.Equal([1001], Recharged.Distinct());
        Assert.False(Preferences.Contains("PayReceipt"));
    }

    /// <summary>A plain read would wait for good on a named pipe, and take a huge file whole into memory.</summary>
    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a file of 3 GiB")]
    public void A_damaged_store_ledger_is_set_aside_at_once_and_purchases_go_on(string damage)
    {
        var ledger = _data["simulated-store.json"];
        Damage.Leave(ledger, damage);

        Restart(_data.Path);
        ScriptsAnswer(Done);
        Buy("1001", thenWait: 2);

        // The damaged ledger must not stop the purchase that follows it.
        Assert.Equal([1001], Recharged.Distinct());
        Assert.Contains(_game.Lines, line => line.StartsWith("The stand-in store's ledger cannot be read"));
        // There must be exactly one set-aside entry: the damaged ledger is moved, neither deleted
        // nor copied twice.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_data.Path, "simulated-store.*.damaged.json"));
        // The other kinds of damage cannot be read back as a short text, so for them the name
        // alone is checked.
        if (damage is "{" or "null")
            Assert.Equal(damage, File.ReadAllText(aside));
    }

    /// <summary>
    /// Null in gives null out, which the purchase code takes as no feedback from the scripts.
    /// </summary>
    private static PurchaseMgr.PurchaseResult? Result(int? status) => status is null ? null : new() { status = status.Value };

    /// <summary>
    /// Replaces the answer for later calls. A restart makes a new game, so the answer has to be set
    /// again after it.
    /// </summary>
    private void ScriptsAnswer(int status) => _game.Answer(null, "PurchaseRecharge", Result(status));

    private void Buy(string product, float thenWait)
    {
        // Connecting to the store is left to this call, so most tests need no InitPurchase_Origin
        // beforehand.
        Singleton.purchaseMgr.Purcharse_Origin(product);
        _game.StepSeconds(thenWait);
    }

    /// <summary>What a kill at this moment would leave on disk.</summary>
    private TempFolder Snapshot()
    {
        var copy = new TempFolder();
        // Copies the files at the top of the folder; subfolders are not included.
        foreach (var file in Directory.GetFiles(_data.Path))
            File.Copy(file, copy[Path.GetFileName(file)]);
        return copy;
    }

    private void Restart(
        string folder, Action<string>? onLine = null, DevicePlatform platform = DevicePlatform.MacPlayer, string[]? catalogue = null)
    {
        // The old game has to end before another one opens the same folder.
        _game.Dispose();
        Start(folder, onLine, platform, catalogue);
    }

    private void Start(
        string folder, Action<string>? onLine = null, DevicePlatform platform = DevicePlatform.MacPlayer, string[]? catalogue = null)
    {
        _store = new SimulatedStore(catalogue ?? ["1001", "1002"]);
        // Added after the game's own log handler, so onLine runs once the line has been recorded
        // and sees the disk as it is at that moment.
        _game = new ScriptedGame(options => options with
        {
            Device = options.Device with { DataDirectory = folder, Platform = platform, Store = _store },
            Log = options.Log + (entry => onLine?.Invoke(entry.Text)),
        });
    }
}
