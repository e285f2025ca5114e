using System.Security.Cryptography;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;

namespace Fernhollow.Content.Tests;

/// <summary>
/// Each fault must end its step cleanly, leave nothing unchecked to load, and cost the next start no verified file.
/// </summary>
public sealed class UpdateFaultTests : UpdateFixture
{
    private static readonly TimeSpan Impatience = TimeSpan.FromMilliseconds(200);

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

    [Theory]
    [InlineData("the manifest")]
    [InlineData("a bundle")]
    public void A_cache_that_cannot_take_a_file_fails_that_step(string file)
    {
        // A folder in the way stops even a user who may write anywhere.
        var obstacle = Directory.CreateDirectory(Path.Combine(Cache, file == "a bundle" ? Publisher.FileOf("B") : "manifest"));
        using (var game = Start())
        {
            Operation step = file == "a bundle" ? game.Run(game.Plan()) : game.Check();
            Assert.Equal(OperationStatus.Failed, step.Status);
        }

        obstacle.Delete();
        Assert.Equal(file == "a bundle" ? 1 : 2, UpdateSoundly().Length);
        Assert.Equal(3, CachedFiles.Length);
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

    private static TimeSpan PatienceFor(string fault) => fault is "silence" or "stalled" ? Impatience : TimeSpan.FromSeconds(60);
}
