using System.Text;
using Fernhollow.Engine.Maths;
using Fernhollow.Host.Platform.Words;
using Fernhollow.Sample.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using static Fernhollow.Host.Platform.Words.BlockWord;

namespace Fernhollow.Host.Tests.Platform;

public sealed class WordFilterTests
{
    [Theory]
    [InlineData("bad", "xBADx", "x***x")]
    [InlineData("bad", " b a d b--a--d", " ***** *******")]
    [InlineData("bad", "b---ad ba", "b---ad ba")]
    [InlineData("bad", "-bad", "-***")]
    [InlineData("Bad ", "so bad", "so ***")]
    [InlineData("bad,badge", "badge", "***ge")]
    [InlineData("badge,bad", "badge", "***ge")]
    [InlineData("abc,b", "ab", "a*")]
    [InlineData("110", "0110", "****")]
    [InlineData("110, ,", "call 110", "call 110")]
    [InlineData("bad", "", "")]
    public void The_trie_masks_listed_words(string words, string text, string masked)
    {
        var trie = new TrieTree();
        Array.ForEach(words.Split(','), trie.AddSensitiveWord);

        Assert.Equal((masked, masked != text), (trie.Filter(text), trie.IsBlockWord(text)));
    }

    // Letters whose lower case is another character: the Kelvin sign lowers to k, and İ and Σ lower to i and σ.
    [Theory]
    [InlineData(1, 3, 5, "abkAB一丁Σσςİi\u212A", 2_000, 10)]
    [InlineData(2, 3_000, 6, "abcdefghijklmnopqrstABCDEFGHIJ一丁七万丈三上下不与", 6, 600)]
    public void Random_texts_are_masked_as_a_scan_of_the_word_list_masks_them(
        int seed, int words, int longestWord, string letters, int lists, int textLength)
    {
        var random = new RandomSource((ulong)seed);
        for (var list = 0; list < lists; list++)
        {
            var (trie, referee) = (new TrieTree(), new WordListScan());
            var listed = Enumerable.Range(0, random.Range(1, words + 1))
                .Select(_ => Draw(random, letters + " ", random.Range(1, longestWord + 1))).ToArray();

            // Words pieced together with strays, spaces and case changes, among plain noise. Half the words are added
            // before the first check, so that a check between additions is covered too.
            var texts = Enumerable.Range(0, 10).Select(_ => Text(random, listed, textLength)).ToArray();
            foreach (var half in listed.Chunk((listed.Length + 1) / 2))
            {
                foreach (var word in half)
                {
                    trie.AddSensitiveWord(word);
                    referee.Add(word);
                }

                foreach (var text in texts)
                    Assert.Equal(referee.Scan(text), (trie.Filter(text), trie.IsBlockWord(text)));
            }
        }
    }

    [Fact]
    public void Letters_digits_and_Chinese_count_as_symbols() =>
        Assert.Equal("aZ9一龥", string.Concat("a Z-9é一，龥".Where(TrieTree.IsSymbol)));

    [Theory]
    [InlineData("Fern & 笨蛋 + Bandit", true, 0, RESULT.SUCCESS_BLOCK, "Fern & ** + ******")]
    [InlineData("Fernhollow", true, 0, RESULT.SUCCESS_NOBLOCK, "Fernhollow")]
    [InlineData("Bandit", false, 0, RESULT.FAILED, "Bandit")]
    [InlineData("Bandit", true, 60, RESULT.FAILED_TIME, "Bandit")]
    public void The_service_masks_for_a_fresh_and_signed_request(
        string text, bool hasKey, int minutesSlow, RESULT code, string masked)
    {
        var service = new WordService();
        using var server = new LoopbackServer(service.Map);
        using var game = GameAt(server, hasKey ? service.Key : "wrong", minutesSlow);

        Assert.Equal(code, IsBlockWord(text));
        Assert.Equal((code, masked), (Filter(ref text), text));
        Assert.DoesNotContain(game.Lines, line => line.Contains(service.Key));
    }

    [Theory]
    [InlineData("""{"a":{"startPos":2,"endPos":3},"b":null}""", "ab**ef")]
    [InlineData(
        """{"a":{"startPos":-9,"endPos":0},"b":{"startPos":5,"endPos":2147483647},"c":{"startPos":9,"endPos":9}}""", "*bcde*")]
    [InlineData("[]", null)]
    public void Spans_are_clipped_to_the_text_and_a_malformed_answer_is_an_error(string answer, string? masked)
    {
        using var server = new LoopbackServer(app => app.MapPost(WordService.Path, () => answer));
        using var game = GameAt(server, "key", minutesSlow: 0);
        var text = "abcdef";

        var error = Record.Exception(() => Filter(ref text));

        Assert.Equal((masked ?? "abcdef", masked is null), (text, error is not null));
    }

    [Fact]
    public void The_answer_s_headers_are_all_logged_but_a_cookie_by_its_length()
    {
        using var server = new LoopbackServer(app => app.MapPost(WordService.Path, (HttpResponse response) =>
        {
            response.Headers.SetCookie = "session=s3cr3t-session";
            response.Headers["X-Served-By"] = "words-1";
            (response.ContentType, response.ContentLength) = ("application/json", 2);
            return response.WriteAsync("{}");
        }));
        using var game = GameAt(server, "key", minutesSlow: 0);

        Assert.Equal(RESULT.SUCCESS_NOBLOCK, IsBlockWord("Fernhollow"));
        Assert.Contains(game.Lines, line => line.Contains("X-Served-By: words-1") && line.Contains("Set-Cookie: (22 characters)")
            && line.Contains("Content-Type: application/json") && line.Contains("Content-Length: 2"));
        Assert.DoesNotContain(game.Lines, line => line.Contains("s3cr3t"));
    }

    private static string Text(RandomSource random, string[] words, int length)
    {
        var text = new StringBuilder();
        while (text.Length < length)
        {
            if (random.Range(0, 3) > 0)
                text.Append(Draw(random, "x-.* é", random.Range(0, 4)));
            foreach (var letter in words[random.Range(0, words.Length)])
            {
                text.Append(random.Range(0, 4) == 0 ? char.ToUpperInvariant(letter) : letter);
                if (random.Range(0, 5) == 0)
                    text.Append(Draw(random, "x- ", random.Range(1, 4)));
            }
        }

        return text.ToString(0, length);
    }

    private static string Draw(RandomSource random, string letters, int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => letters[random.Range(0, letters.Length)])]);

    private static TestGame GameAt(LoopbackServer server, string key, int minutesSlow)
    {
        var game = new TestGame(options => options with
        {
            Calendar = new FixedCalendar(TimeProvider.System.GetUtcNow().AddMinutes(-minutesSlow)),
            Device = options.Device with { Network = server.CreateNetwork() },
        });
        HostSettings.Current = new HostSettings
        {
            WordServiceUrl = $"http://{LoopbackServer.Host}:{server.HttpPort}{WordService.Path}",
            WordServiceKey = key,
        };
        return game;
    }
}
