using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Packer;

namespace Fernhollow.Content.Tests;

public sealed class PackerTests : IDisposable
{
    private const string Sheet = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="10 0 32 16" data-unit="8" data-scale="2" data-pivot="10 16">
          <view id="right" viewBox="26 0 16 16" data-pivot="34 16" data-border="1 2 3 4"/>
          <rect x="26" width="16" height="16" fill="#ff8000" opacity="0.5"/>
        </svg>
        """;

    private readonly TempFolder _sources = new(), _cache = new();

    public void Dispose()
    {
        _sources.Dispose();
        _cache.Dispose();
    }

    [Fact]
    public void An_svg_becomes_a_sheet_with_straight_alpha_and_colour_beyond_its_edges()
    {
        using var game = new TestGame();
        var bundle = new AssetBundle("art", Read(("Sheet.svg", Sheet), ("Notes.md", ""), (".hidden", "")));
        var (whole, part) = (bundle.Load<Sprite>("Sheet")!, bundle.Load<Sprite>("Sheet#right")!);

        Assert.Equal(new Rect(0, 0, 4, 2), whole.Bounds);
        Assert.Equal(
            (new Rect(32, 0, 32, 32), new Rect(-1, 0, 2, 2), new Vector4(2, 4, 6, 8)), (part.Region, part.Bounds, part.Border));
        Assert.Equal([255, 128, 0, 128], Pixel(40), IsClose);
        Assert.Equal([255, 128, 0, 0], Pixel(28), IsClose);
        Assert.Null(bundle.Load<TextAsset>("Notes") ?? bundle.LoadFile<TextAsset>(".hidden"));

        int[] Pixel(int x) => [.. whole.Texture.Pixels[(x * 4)..(x * 4 + 4)]];
        static bool IsClose(int expected, int actual) => Math.Abs(expected - actual) <= 2;
    }

    [Fact]
    public void A_drawing_is_rasterised_again_only_when_it_has_changed()
    {
        Read(("Sheet.svg", Sheet));
        File.WriteAllBytes(Directory.GetFiles(_cache.Path).Single(), [1]);

        Assert.Equal([1], Read(("Sheet.svg", Sheet))["Sheet.png"]);
        Assert.NotEqual([1], Read(("Sheet.svg", Sheet.Replace("0.5", "0.6")))["Sheet.png"]);
    }

    [Theory]
    [InlineData("</svg>", "", "Unexpected end of file")]
    [InlineData("data-scale=\"2\"", "data-scale=\"999\"", "each side must have 1 to 8192")]
    [InlineData("data-unit=\"8\"", "data-unit=\"0\"", "data-unit must be above 0")]
    [InlineData("34 16", "34", "data-pivot=\"34\" should be 2 numbers")]
    [InlineData("id=\"right\"", "", "a view needs an id")]
    public void A_faulty_drawing_is_named_with_its_fault(string sound, string faulty, string problem)
    {
        var error = Assert.ThrowsAny<Exception>(() => Read(("Sheet.svg", Sheet.Replace(sound, faulty)))).GetBaseException();

        Assert.StartsWith("Sheet.svg: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Two_files_that_would_share_a_location_and_a_kind_are_refused()
    {
        var error = Assert.Throws<DataException>(() => new Publisher(("A/x.txt", ""), ("B/Deep/x.txt", "")));

        Assert.StartsWith("A/x.txt and B/Deep/x.txt: ", error.Message);
    }

    [Fact]
    public void The_signing_key_is_made_once_and_for_its_owner_alone()
    {
        var path = _cache["keys/signing.pem"];
        using var made = SigningKey.ReadOrCreate(path);
        using var read = SigningKey.ReadOrCreate(path);

        Assert.Equal(made.ExportSubjectPublicKeyInfo(), read.ExportSubjectPublicKeyInfo());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    private Dictionary<string, byte[]> Read(params (string Name, string Text)[] files)
    {
        foreach (var (name, text) in files)
            File.WriteAllText(_sources[name], text);
        return SourceFolder.Read(_sources.Path, new ArtCache(_cache.Path));
    }
}
