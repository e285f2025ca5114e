/*
 * Runs whole package updates against a loopback publisher and checks which bundles are requested,
 * what the cache keeps and what the game then loads. A test publishes a version, starts a game and
 * steps it until its operations are done, then compares the requests the services recorded. Starts
 * within one test share a data folder, so each finds the cache the last one left.
 */
using System.Net;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Content.Tests;

public sealed class UpdateTests : UpdateFixture
{
    [Fact]
    public void Each_update_fetches_what_changed_and_the_cache_keeps_two_versions()
    {
        // Taken before the next Publish, because FileOf("B") names a different file once the text
        // changes.
        var first = Publisher.FileOf("B");
        Assert.Equal(2, UpdateSoundly().Length);
        Assert.Empty(UpdateSoundly());
        // UpdateSoundly clears the records first, so this shows the second start alone: with the
        // version unchanged, not even the manifest is fetched again.
        Assert.Equal(["DefaultPackage.version"], Services.Requests);

        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "second"));
        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());
        Assert.Contains(first, CachedFiles);

        var saved = Publisher.Manifest.Version;
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "third"));
        using var game = Start();
        // Open comes before any question to the server, so it answers the version saved by the
        // last start, and "second" can be read before the update.
        Assert.Equal(saved, game.Open().Result);
        Assert.Equal("second", game.Text("b"));
        game.Update();
        Assert.Equal("third", game.Text("b"));
        // B has been "two", "second" and "third"; keeping two versions drops the file of "two".
        Assert.DoesNotContain(first, CachedFiles);
    }

    [Fact]
    public void A_location_is_found_in_whichever_bundle_holds_its_kind_and_stays_loaded()
    {
        // "Hut" names both a template in A and a text in C, so the type asked for has to decide
        // between them.
        Publisher.Publish(
            ("A/Deep/Hut.template.json", """{ "children": [{ "template": "Door" }] }"""),
            ("B/Door.template.json", "{}"),
            ("C/Hut.txt", "a note"));
        using var game = Start();
        game.Update();

        Assert.Equal("Door", PackageRegistry.Current.Load<ObjectTemplate>("Hut")!.Instantiate().Transform.Children.Single().Name);
        Assert.Equal("a note", game.Text("Hut"));
        Assert.Same(game.Package.Load<TextAsset>("Hut"), game.Package.Load<TextAsset>("Hut"));
        Assert.Null(game.Text("Door"));
        Assert.Equal(["There is no TextAsset at \"Door\"."], game.Lines);
    }

    [Fact]
    public void A_shipped_bundle_is_not_downloaded_unless_its_file_is_damaged()
    {
        Publisher.ShippedFolders = ["A"];
        Publisher.Publish(("A/a.txt", "one"), ("B/b.txt", "two"));
        Assert.Equal([Publisher.FileOf("B")], UpdateSoundly());

        // B is cached by the start above, so only the damaged A is left to fetch.
        File.WriteAllText(Path.Combine(Services.Real.ShippedDirectory, Publisher.FileOf("A")), "damaged");
        Assert.Equal([Publisher.FileOf("A")], UpdateSoundly());
    }

    [Fact]
    public void Ten_files_are_fetched_at_a_time_and_every_report_comes_on_the_main_thread()
    {
        Publisher.Publish([.. Enumerable.Range(0, 25).Select(i => ($"F{i}/f{i}.txt", $"{i}"))]);
        using var game = Start();
        var downloader = game.Plan();
        var (gate, threads, begun) = (new TaskCompletionSource(), new HashSet<int>(), 0);
        (int Files, long Bytes) done = default;
        // Set after Plan, which needs its own answers first. Each bundle then waits at the gate,
        // so no download can end and make room for another.
        Services.Intercept = name => async context =>
        {
            await gate.Task;
            await Answers.With(Publisher.Served(name))(context);
        };
        downloader.FileBegun += (_, _) => Note(() => begun++);
        downloader.Progressed += (_, files, _, bytes) => Note(() => done = (files, bytes));
        downloader.Ended += _ => Note(() => Assert.Equal((25, Publisher.Manifest.Bundles.Sum(bundle => bundle.Size)), done));

        downloader.Start();
        game.StepUntilWorkersBring(() => Services.BundleRequests.Count >= 10);
        // One more step gives the downloader the chance to begin an eleventh file, which would
        // show in the count.
        game.Step();
        Assert.Equal(10, begun);

        gate.SetResult();
        // Run calls Start a second time; the 25 requests below show that no bundle is fetched
        // twice for it.
        Assert.Equal(OperationStatus.Succeeded, game.Run(downloader).Status);
        Assert.Equal(25, Services.BundleRequests.Count);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.Empty(game.Errors);

        void Note(Action action)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            action();
        }
    }

    [Fact]
    public void A_retry_goes_to_the_fallback_server_and_its_progress_starts_over()
    {
        using var mirror = new WatchedServices();
        // FallbackUrl appends a slash and the file name, so the name arrives in the query.
        using var game =
            new UpdatingGame(Services.Real, Data.Path) { Fallback = $"http://127.0.0.1:{mirror.Real.Server.HttpPort}/?path=" };
        var downloader = game.Plan();
        Services.Intercept = name => Answers.Faults["altered"](Publisher.Served(name));
        mirror.Intercept = name => Answers.With(Publisher.Served(name));
        long bytesDone = 0;
        downloader.Progressed += (_, _, _, bytes) => bytesDone = bytes;

        Assert.Equal(OperationStatus.Succeeded, game.Run(downloader).Status);
        // Both bundles fail once on the main server and succeed once on the mirror.
        Assert.Equal((2, 2), (Services.BundleRequests.Count, mirror.BundleRequests.Count));
        // Bytes counted in the failed tries would push this sum above ByteCount.
        Assert.Equal(downloader.ByteCount, bytesDone);
    }

    [Fact]
    public async Task The_services_certificate_is_trusted_for_them_alone_and_no_path_leaves_their_folder()
    {
        using var other = new WatchedServices();
        using var http = new HttpClient(Services.Real.Server.CreateNetwork());

        Assert.Equal(Publisher.Manifest.Version, await http.GetStringAsync($"{Services.Real.ContentUrl}/DefaultPackage.version"));
        var refusal = await Assert.ThrowsAsync<HttpRequestException>(
            () => http.GetAsync($"{other.Real.ContentUrl}/DefaultPackage.version"));
        Assert.Equal(HttpRequestError.SecureConnectionError, refusal.HttpRequestError);
        // These are appended as they stand; the last two name no file at all.
        foreach (var path in new[] { "/../public-key.txt", "..%2Fpublic-key.txt", "/", "" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(Services.Real.ContentUrl + path)).StatusCode);
    }
}
