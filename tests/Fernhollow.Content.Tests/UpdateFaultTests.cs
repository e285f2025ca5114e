using System.Net;
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;
using Fernhollow.Sample.Services;

namespace Fernhollow.Content.Tests;

/// <summary>
/// Each fault must end its step cleanly, leave nothing unchecked to load, and cost the next start no verified file.
/// </summary>
public sealed class UpdateFaultTests : UpdateFixture
{
    private static readonly Patience Impatience = new(TimeSpan.FromMilliseconds(200), LeastBytes: 1 << 10);

    public static TheoryData<string> Faults => [.. Answers.Faults.Keys];

    [Theory, MemberData(nameof(Faults))]
    public void A_bad_answer_fails_the_version_and_the_manifest_step(string fault)
    {
        using (var game = Start())
        {
            game.Open();
            Services.Intercept = name => Answers.Faults[fault](Publisher.Served(name));

            Assert.Equal(OperationStatus.Failed, game.Finish(game.Package.AskVersion(PatienceFor(fault))).Status);
            Assert.Equal(OperationStatus.Failed,
                game.Finish(game.Package.SwitchTo(Publisher.Manifest.Version, PatienceFor(fault))).Status);
            Assert.Empty(CachedFiles);
        }

        UpdateSoundly();
    }

    [Theory, MemberData(nameof(Faults))]
    public void A_bad_answer_fails_a_bundle_after_three_retries(string fault)
    {
        UpdateSoundly();
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "changed"));
        var (broken, failed) = (Publisher.FileOf("B"), new List<string>());
        using (var game = Start())
        {
            var downloader = game.Plan(PatienceFor(fault));
            downloader.FileFailed += (name, _) => failed.Add(name);
            Services.Intercept = name => Answers.Faults[fault](Publisher.Served(name));

            Assert.Equal(OperationStatus.Failed, game.Run(downloader).Status);
            Assert.Equal([broken], failed);

            // An impatient attempt may give up before the server has heard of it.
            Assert.InRange(Services.Requests.Count(name => name == broken), PatienceFor(fault) == Impatience ? 0 : 4, 4);
            Assert.DoesNotContain(CachedFiles, name => name.StartsWith(broken));
            Assert.Null(game.Text("b"));
        }

        Assert.Equal([broken], UpdateSoundly().Distinct());
    }

    [Fact]
    public void A_bundle_of_another_version_is_refused_and_does_not_stop_the_others()
    {
        var old = Publisher.Served(Publisher.FileOf("B"));
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "owt"));
        Services.Intercept = name => name == Publisher.FileOf("B") ? Answers.With(old) : null;
        using (var game = Start())
        {
            Assert.Equal(OperationStatus.Failed, game.Run(game.Plan()).Status);
            Assert.Equal(("one", null), (game.Text("a"), game.Text("b")));
        }

        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());
    }

    [Theory]
    [InlineData("another key", "signature")]
    [InlineData("no signature", "signature")]
    [InlineData("cut short", "signature")]
    [InlineData("one bit changed", "signature")]
    [InlineData("another package", "belongs to the package Other")]
    [InlineData("another version", "that of version old")]
    [InlineData("a path for a hash", "cannot be")]
    [InlineData("no bundles", "cannot be read")]
    public void A_forged_or_damaged_manifest_is_refused_by_name(string forgery, string reason)
    {
        var (sound, key) = (Publisher.Manifest, Publisher.Key);
        var forged = forgery switch
        {
            "another key" => sound.Sign(ECDsa.Create(ECCurve.NamedCurves.nistP256)),
            "no signature" => [.. sound.Sign(key).SkipWhile(letter => letter != '\n')],
            "cut short" => sound.Sign(key)[..^9],
            "one bit changed" => [.. sound.Sign(key).Select((letter, i) => i == 150 ? (byte)(letter ^ 1) : letter)],
            "another package" => (sound with { Package = "Other" }).Sign(key),
            "another version" => (sound with { Version = "old" }).Sign(key),
            "a path for a hash" =>
                (sound with { Bundles = [sound.Bundles[0] with { Sha256 = "../../x".PadRight(64, 'a') }] }).Sign(key),
            _ => SignedText("""{ "package": "DefaultPackage", "version": "1" }"""u8.ToArray()),
        };
        Services.Intercept = name => name.EndsWith(".manifest") ? Answers.With(forged) : null;

        using var game = Start();
        var error = game.Check().Error;
        Assert.StartsWith($"DefaultPackage-{sound.Version}.manifest", error);
        Assert.Contains(reason, error);
        Assert.Empty(CachedFiles);

        byte[] SignedText(byte[] json) =>
            [.. Convert.ToBase64String(key.SignData(json, HashAlgorithmName.SHA256)).Select(letter => (byte)letter), (byte)'\n',
                .. json];
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("1&path=/evil")]
    [InlineData("<html>Sign in to the hotel's network</html>")]
    public void A_version_that_is_no_plain_word_is_refused(string version)
    {
        Services.Intercept = _ => Answers.With(version);
        using var game = Start();

        Assert.Equal("The answer is not a version.", game.Check().Error);
        Assert.Single(Services.Requests);
    }

    [Fact]
    public void A_damaged_cache_is_never_loaded_and_the_next_start_mends_it()
    {
        UpdateSoundly();
        var path = Path.Combine(Cache, Publisher.FileOf("B"));
        using (var game = Start())
        {
            game.Update();

            // Damage after the check at the start must be caught as well.
            var bytes = File.ReadAllBytes(path);
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(path, bytes);
            Assert.Null(game.Text("b"));
            Assert.Contains("B.bundle: its file is missing or damaged", Assert.Single(game.Errors));
        }

        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());

        File.AppendAllText(Path.Combine(Cache, "manifest"), " ");
        Assert.Empty(UpdateSoundly());
        Assert.Contains(Services.Requests, name => name.EndsWith(".manifest"));
    }

    [Fact]
    public void A_bundle_enciphered_with_another_key_yields_nothing()
    {
        using var game = Start();
        game.Update();
        HostSettings.Current = new HostSettings { BundleKey = 7 };

        Assert.Null(game.Text("a"));
        Assert.Contains("another key", game.Errors[^1]);
    }

    /// <summary>A folder in the way would stop even a user who may write anywhere. A link goes; what it leads to stays.</summary>
    [Theory]
    [InlineData("the manifest", "a folder")]
    [InlineData("a bundle", "a folder")]
    [InlineData("a bundle", "a link to a folder")]
    [InlineData("the manifest", "a link to a folder")]
    public void A_folder_in_the_cache_is_set_aside_and_the_file_fetched_again(string file, string what)
    {
        UpdateSoundly();
        var bundle = Publisher.FileOf("B");
        var path = Path.Combine(Cache, file == "a bundle" ? bundle : "manifest");
        File.Delete(path);
        var folder = Directory.CreateDirectory(what == "a folder" ? path : Data["elsewhere"]);
        File.WriteAllText(Path.Combine(folder.FullName, "kept.txt"), "someone's");
        if (what != "a folder")
            Directory.CreateSymbolicLink(path, folder.FullName);

        Assert.Equal(file == "a bundle" ? [bundle] : [], UpdateSoundly());
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget is null);
        var kept = what == "a folder" ? Assert.Single(Directory.GetDirectories(Cache, "*.aside")) : folder.FullName;
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(kept, "kept.txt")));
        Assert.Empty(UpdateSoundly());
    }

    /// <summary>Folders at the manifest and at every bundle are all set aside in one start, and only the last of them is kept.</summary>
    [Fact]
    public void Of_the_folders_set_aside_in_one_start_only_the_newest_is_kept()
    {
        UpdateSoundly();
        string[] files = ["manifest", Publisher.FileOf("A"), Publisher.FileOf("B")];
        foreach (var path in files.Select(file => Path.Combine(Cache, file)))
        {
            File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "someone's"));
        }

        UpdateSoundly();

        Assert.All(files, file => Assert.True(File.Exists(Path.Combine(Cache, file)), file));
        var aside = Assert.Single(Directory.GetDirectories(Cache, "*.aside"));
        Assert.Equal(["someone's"], Directory.GetDirectories(aside).Select(Path.GetFileName));
    }

    /// <summary>The start clears drafts and stale bundles, and must not wait for a writer at a pipe among them.</summary>
    [Theory]
    [InlineData("a draft", "a named pipe")]
    [InlineData("a stale bundle", "a named pipe")]
    [InlineData("a stale bundle", "a link to a named pipe")]
    [InlineData("a draft", "a link to a file")]
    public void A_pipe_among_the_files_that_a_start_clears_goes_without_a_wait(string file, string what)
    {
        UpdateSoundly();
        var name = file == "a draft" ? $"{Publisher.FileOf("B")}.{Guid.NewGuid():N}.draft" : $"{new string('0', 64)}.bundle";
        var path = Path.Combine(Cache, name);
        var target = Data["target"];
        File.WriteAllText(target, "someone's");
        if (what == "a link to a file")
            File.CreateSymbolicLink(path, target);
        else
            PutInPlace(what, path);

        // A stale bundle is cleared when a new manifest is saved.
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "changed"));
        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());
        Assert.DoesNotContain(name, CachedFiles);
        Assert.Equal("someone's", File.ReadAllText(target));
    }

    [Fact, SupportedOSPlatform("linux")]
    public void A_manifest_that_may_not_be_read_counts_as_none()
    {
        UpdateSoundly();
        var manifest = Path.Combine(Cache, "manifest");
        OrdinaryUser.Run([Data.Path, Path.GetDirectoryName(Services.Real.ShippedDirectory)!], () =>
        {
            File.SetUnixFileMode(manifest, UnixFileMode.None);
            Services.Reset();
            using (var game = Start())
            {
                Assert.Equal("", game.Open().Result);
                var warning = Assert.Single(game.Log, entry => entry.Level == LogLevel.Warning).Text;
                Assert.Contains("The saved manifest cannot be read", warning);
                Assert.Contains("Permission denied", warning);
                game.Update();
                Assert.Equal(("one", "two"), (game.Text("a"), game.Text("b")));
            }

            Assert.Empty(Services.BundleRequests);
            Assert.Empty(UpdateSoundly());
        });
    }

    /// <summary>A game that always runs as the same process, as in a container, would find it there at every start.</summary>
    [Fact]
    public void A_folder_at_the_name_of_an_earlier_kind_of_manifest_draft_does_not_stop_the_update()
    {
        UpdateSoundly();
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "changed"));
        Directory.CreateDirectory(Path.Combine(Cache, $"manifest.{Environment.ProcessId}.tmp"));
        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());
    }

    [Fact]
    public void Whatever_a_killed_update_leaves_behind_the_next_start_completes_it()
    {
        UpdateSoundly();
        Publisher.Publish(("A/a.txt", "new one"), ("B/b.txt", "new two"));
        var (a, b) = (Publisher.FileOf("A"), Publisher.FileOf("B"));

        // A kill runs no clean-up, so it leaves exactly what the disk holds at that moment.
        var moments = new List<(Dictionary<string, byte[]> Files, string[] Missing)>();
        using (var game = Start())
        {
            var downloader = game.Plan();
            Remember(a, b);

            Services.Intercept = name => name == b ? Answers.Half(Publisher.Served(b), then: Answers.Hang) : null;
            var isHalfWay = false;
            downloader.Progressed += (_, files, _, bytes) => isHalfWay = files == 1 && bytes > Publisher.Served(a).Length;
            downloader.Start();
            game.StepUntilWorkersBring(() => isHalfWay);
            Remember(b);
            game.Game.Dispose();
            SpinWait.SpinUntil(() => !CachedFiles.Any(name => name.EndsWith(".draft")));
        }

        // A power cut can also leave a name whose content never reached the disk.
        moments.Add((new(moments[1].Files) { [b] = [] }, [b]));
        foreach (var (files, missing) in moments)
        {
            Directory.Delete(Cache, recursive: true);
            Directory.CreateDirectory(Cache);
            foreach (var (name, bytes) in files)
                File.WriteAllBytes(Path.Combine(Cache, name), bytes);

            Assert.Equal(missing.Order(), UpdateSoundly().Order());
            Assert.DoesNotContain(CachedFiles, name => name.EndsWith(".draft"));
        }

        void Remember(params string[] missing) => moments.Add((CachedFiles.ToDictionary(name => name, Content), missing));

        // The open draft is locked; it holds the start of what was sent.
        byte[] Content(string name) => name.EndsWith(".draft")
            ? Publisher.Served(b)[..(int)new FileInfo(Path.Combine(Cache, name)).Length]
            : File.ReadAllBytes(Path.Combine(Cache, name));
    }

    [Fact]
    public void A_body_that_trickles_counts_as_silent_and_the_retries_follow()
    {
        UpdateSoundly();
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", new string('b', 4 << 10)));
        var (clock, trickled, failures) = (new SteppedClock(), Publisher.FileOf("B"), new List<string>());
        long sent = 0, written = 0;
        Services.Intercept = name => name != trickled ? null : async context =>
        {
            var sound = Publisher.Served(name);
            context.Response.ContentLength = sound.Length;
            Interlocked.Exchange(ref sent, 0);
            for (var i = 0; i < sound.Length; i++)
            {
                await context.Response.Body.WriteAsync(sound.AsMemory(i, 1));
                await context.Response.Body.FlushAsync();

                // The pause is set on the clock before the test may see the byte and move the clock on.
                var pause = Task.Delay(TimeSpan.FromSeconds(20), clock, context.RequestAborted);
                Interlocked.Increment(ref sent);
                Interlocked.Increment(ref written);
                await pause;
            }
        };
        using var game = Start(device => device with { NetworkClock = clock });
        var downloader = game.Plan();
        long received = 0;
        downloader.Progressed += (_, _, _, bytes) => received = bytes;
        downloader.FileFailed += (_, error) => failures.Add(error);
        downloader.Start();

        // A byte every 20 s, each taken in before the clock moves on: a time-out that each chunk restarted would never end.
        for (var (seconds, before) = (0, 0L); failures.Count == 0 && seconds <= 600; seconds += 20)
        {
            game.StepUntilWorkersBring(() => failures.Count > 0
                || (Interlocked.Read(ref written) > before && received == Interlocked.Read(ref sent)));
            before = Interlocked.Read(ref written);
            clock.Advance(TimeSpan.FromSeconds(20));
        }

        Assert.Equal(["The service brought less than 1024 bytes in 60 s."], failures);
        Assert.Equal(OperationStatus.Failed, game.Finish(downloader).Status);
        Assert.Equal(4, Services.Requests.Count(name => name == trickled));
    }

    /// <summary>
    /// Headers that trickle in are cut off like a body that does, and the line says which it was. The body's minute begins when
    /// the headers have come, since what they brought is not counted.
    /// </summary>
    /// <param name="cut">The second at which the game gives up at the earliest, as the server sees it.</param>
    [Theory]
    [InlineData(48, "The headers of the answer did not all come within 60 s.", 60)]
    [InlineData(30, "The service brought less than 1024 bytes in 60 s.", 100)]
    public void Headers_that_trickle_end_the_attempt_with_a_line_that_says_so(int padding, string error, int cut)
    {
        var (clock, ticks, seconds, closedAt) = (new SteppedClock(), 0L, 0, -1);
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var serving = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            using var request = new StreamReader(stream, leaveOpen: true);
            while (await request.ReadLineAsync() is { Length: > 0 })
            {
            }

            var closing = stream.ReadAsync(new byte[1]).AsTask().ContinueWith(_ => closedAt = Volatile.Read(ref seconds));

            // 700 bytes of headers every 20 s, 2 KiB a minute, and then one byte of the two that the body should have.
            var lines = Enumerable.Range(0, padding).Select(i => $"X-Pad-{i:00}: {new string('x', 54)}\r\n");
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{string.Concat(lines)}Content-Length: 2\r\n\r\n1");
            for (var (start, tick) = (0, 0); !closing.IsCompleted; tick++)
            {
                if (tick % 4 == 0 && start < head.Length)
                {
                    await stream.WriteAsync(head.AsMemory(start, Math.Min(700, head.Length - start)));
                    start += 700;
                }

                // The clock moves in small steps, so that the game has read what came before a minute can end.
                var pause = Task.Delay(TimeSpan.FromSeconds(5), clock);
                Interlocked.Increment(ref ticks);
                await Task.WhenAny(pause, closing);
            }
        });

        var url = $"http://{IPAddress.Loopback}:{((IPEndPoint)server.LocalEndpoint).Port}/content?path=";
        using var game = new UpdatingGame(Services.Real, Data.Path, device => device with { NetworkClock = clock })
        {
            Main = url, Fallback = url,
        };
        game.Open();
        var asking = game.Package.AskVersion(new Patience(TimeSpan.FromSeconds(60), LeastBytes: 1 << 10));
        for (var before = 0L; !asking.IsDone && seconds <= 600;)
        {
            game.StepUntilWorkersBring(() => asking.IsDone || Interlocked.Read(ref ticks) > before);
            before = Interlocked.Read(ref ticks);
            Volatile.Write(ref seconds, seconds + 5);
            clock.Advance(TimeSpan.FromSeconds(5));
        }

        Assert.Equal(error, game.Finish(asking).Error);
        SpinWait.SpinUntil(() => serving.IsCompleted);
        Assert.InRange(closedAt, cut, int.MaxValue);
    }

    /// <summary>Whatever stands where a cached file should be, the start reads no more than a regular file holds.</summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a named pipe")]
    [InlineData("a link that leads nowhere")]
    [InlineData("an empty file")]
    public void A_cached_manifest_that_is_no_regular_file_counts_as_none_and_stale_drafts_go(string what)
    {
        UpdateSoundly();
        PutInPlace(what, Path.Combine(Cache, "manifest"));
        string[] drafts = ["manifest.999999999.tmp", $"manifest.{Environment.ProcessId}.tmp"];
        Array.ForEach(drafts, draft => File.WriteAllText(Path.Combine(Cache, draft), "half a manifest"));

        using (var game = Start())
        {
            Assert.Equal("", game.Open().Result);
            Assert.Contains("is not a regular file", Assert.Single(game.Log, entry => entry.Level == LogLevel.Warning).Text);
            Assert.DoesNotContain(CachedFiles, drafts.Contains);
        }

        Assert.Empty(UpdateSoundly());
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a named pipe")]
    public void A_cached_bundle_that_is_no_regular_file_is_fetched_again(string what)
    {
        UpdateSoundly();
        var bundle = Publisher.FileOf("B");
        PutInPlace(what, Path.Combine(Cache, bundle));

        Assert.Equal([bundle], UpdateSoundly());
    }

    /// <summary>A bundle is opened after it was found sound, and a pipe put in its place meanwhile must not hold the frame.</summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a named pipe")]
    public void A_bundle_that_became_a_pipe_since_its_check_is_refused_without_a_wait(string what)
    {
        UpdateSoundly();
        var entry = Publisher.Manifest.Bundles.Single(bundle => bundle.FileName == Publisher.FileOf("B"));
        var stored = new StoredBundle(Path.Combine(Cache, entry.FileName), entry.ContentCrc);
        var opener = new FileStreamDecryption();
        using var game = Start();
        Assert.NotNull(opener.LoadAssetBundle(stored, out var sound));
        sound.Dispose();

        PutInPlace(what, stored.Path);
        Assert.Contains("not a regular file", Assert.Throws<IOException>(() => opener.LoadAssetBundle(stored, out _)).Message);
        Assert.Throws<IOException>(() => opener.LoadAssetBundleAsync(stored, out _));
    }

    private void PutInPlace(string what, string path)
    {
        File.Delete(path);
        var pipe = what == "a named pipe" ? path : Path.Combine(Data.Path, "pipe");
        if (what.Contains("named pipe"))
            NamedPipe.Make(pipe);

        if (what == "an empty file")
            File.WriteAllBytes(path, []);
        else if (what.StartsWith("a link"))
            File.CreateSymbolicLink(path, what == "a link that leads nowhere" ? Path.Combine(Data.Path, "nothing") : pipe);
    }

    /// <summary>
    /// The ordinary network follows no redirect by itself, so the package sees each one and follows it only to an https URL
    /// that it allows.
    /// </summary>
    [Theory]
    [InlineData("ordinary", "http://{0}/moved", "The service sent the request on to http://{0}/moved, which is not an https")]
    [InlineData("ordinary", "https://evil.example/moved", "The service sent the request on to https://evil.example/moved, which")]
    [InlineData("loopback", "https://{0}/moved", "")]
    [InlineData("loopback", "{1}", "The service sent the request on more than 5 times.")]
    public void A_redirect_is_followed_only_where_the_package_allows(string network, string target, string failure)
    {
        UpdateSoundly();
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "moved"));
        var server = Services.Real.Server;
        var (moved, scheme, failures) = (Publisher.FileOf("B"), network == "ordinary" ? "http" : "https", new List<string>());
        var host = $"{LoopbackServer.Host}:{(network == "ordinary" ? server.HttpPort : server.HttpsPort)}";
        Services.Intercept = name => name == "/moved" ? Answers.With(Publisher.Served(moved)) : name != moved ? null : context =>
        {
            context.Response.Redirect(
                string.Format(target, host, $"{scheme}://{host}{context.Request.Path}{context.Request.QueryString}"));
            return Task.CompletedTask;
        };
        var content = $"{scheme}://{host}/client_api/v1/buckets/fernhollow/release_by_badge/sample/entry_by_path/content/?path=";
        using var game = new UpdatingGame(
            Services.Real, Data.Path, device => network == "ordinary" ? device with { Network = null } : device)
        {
            Main = content, Fallback = content, AllowsRedirectTo = url => url.Authority == host,
        };
        var downloader = game.Plan();
        downloader.FileFailed += (_, error) => failures.Add(error);

        Assert.Equal(failure == "" ? OperationStatus.Succeeded : OperationStatus.Failed, game.Run(downloader).Status);
        Assert.All(failures, error => Assert.StartsWith(string.Format(failure, host), error));
        Assert.Equal(failure == "" ? "moved" : null, game.Text("b"));
    }

    private static Patience PatienceFor(string fault) =>
        fault is "silence" or "stalled" ? Impatience : Impatience with { Timeout = TimeSpan.FromSeconds(60) };
}
