/*
 * Checks how settings are gathered and how bad ones are refused. Some tests call
 * SettingsReader.Read in this process, with a temporary data folder, a settings.json of their own
 * and a function in place of the environment, so that the machine's variables play no part. The
 * others run fernhollow.dll as a process and judge its output and exit code, through Refusal where
 * it must not start.
 */
using Fernhollow.Desktop.Settings;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_command_line_wins_over_the_environment_and_that_over_the_file()
    {
        File.WriteAllText(_folder["settings.json"], """
            { "addressPort": 1, "contentBadge": "file", "contentBucket": "file", "allowedContentHosts": ["a", "b"] }
            """);
        var environment = new Dictionary<string, string>
        {
            ["FERNHOLLOW_CONTENT_BADGE"] = "variable",
            ["FERNHOLLOW_CONTENT_BUCKET"] = "variable",
        };

        // The asserted values come from different layers: the port from the file alone, the badge
        // from the variable over the file, the bucket from the option over both. The option is
        // split at its first equals sign, so a=b stays whole.
        var (desktop, host) = SettingsReader.Read(
            ["--data-dir", _folder.Path, "--content-bucket=a=b", "--platform", "linux", "--seed", "7"],
            environment.GetValueOrDefault);

        Assert.Equal((1, "variable", "a=b", DevicePlatform.Linux),
            (host.AddressPort, host.ContentBadge, host.ContentBucket, host.Platform));
        Assert.Equal(["a", "b"], host.AllowedContentHosts);
        Assert.Equal(7ul, desktop.Seed);
    }

    [Theory]
    [InlineData("--store-products 7,8", null, "{}", "7,8")]
    [InlineData("", "7, 8", "{}", "7,8")]
    [InlineData("", null, "{ \"storeProducts\": [\"7\", \"8\"] }", "7,8")]
    [InlineData("", null, "{}", "")]
    [InlineData("--content-host=", "9", "{}", "9")]
    [InlineData("--content-host=", null, "{}", "1001")]
    public void The_stand_in_store_sells_the_products_that_the_settings_name(
        string arguments, string? variable, string file, string products)
    {
        File.WriteAllText(_folder["settings.json"], file);
        // The row's arguments come last, so --content-host= replaces the address given here. With
        // no products named, the catalogue is empty while that address stands and 1001 once it is
        // cleared.
        var settings = SettingsReader.Read(
            ["--data-dir", _folder.Path, "--content-host", "127.0.0.1:1", .. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)],
            name => name == "FERNHOLLOW_STORE_PRODUCTS" ? variable : null);

        // Has to be made before the catalogue is read, which goes through the static
        // Device.Current.
        using var game = new DesktopGame(settings, options => options);

        Assert.Equal(products, string.Join(',', Device.Current.Store.Catalogue));
    }

    [Theory]
    [InlineData("--colour red", "{}", "no option \"--colour\"")]
    [InlineData("--width", "{}", "--width needs a value")]
    [InlineData("--width 0", "{}", "200 to 8192")]
    [InlineData("--bundle-key 256", "{}", "0-255")]
    [InlineData("--platform 99", "{}", "Android|")]
    [InlineData("--settings-file absent.json", "{}", "cannot read the settings file absent.json")]
    [InlineData("--seed 1", "{ \"seed\": ", "cannot read the settings file")]
    [InlineData("--seed 1", "[]", "cannot read the settings file")]
    [InlineData("--seed 1", "{ \"colour\": 1 }", "\"colour\"")]
    [InlineData("--seed 1", "{ \"addressPort\": \"x\" }", "\"addressPort\" in")]
    public void A_bad_setting_is_named(string arguments, string file, string expected)
    {
        File.WriteAllText(_folder["settings.json"], file);

        // Rows whose fault lies in the file pass --seed 1 as a valid filler, because splitting an
        // empty string here would hand over one empty argument.
        var problem = Assert.Throws<CannotStartException>(
            () => SettingsReader.Read(["--data-dir", _folder.Path, .. arguments.Split(' ')], _ => null));

        Assert.Contains(expected, problem.Message);
    }

    [Theory]
    [InlineData("--store-products 1001,abc", null, "{}", "--store-products cannot be \"1001,abc\"", "abc")]
    [InlineData("", "99999999999", "{}", "FERNHOLLOW_STORE_PRODUCTS cannot be \"99999999999\"", "99999999999")]
    [InlineData("", null, "{ \"storeProducts\": [\"7\", \"1.5\"] }", "\"storeProducts\" in", "1.5")]
    public void A_product_id_without_an_item_number_is_refused_at_start(
        string arguments, string? variable, string file, string source, string wrong)
    {
        File.WriteAllText(_folder["settings.json"], file);

        var problem = Assert.Throws<CannotStartException>(() => SettingsReader.Read(
            ["--data-dir", _folder.Path, .. arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)],
            name => name == "FERNHOLLOW_STORE_PRODUCTS" ? variable : null));

        // The message must start with the source of the value and end with the one bad id: of
        // 1001,abc only abc is named. 99999999999 is a whole number but exceeds 2147483647.
        Assert.StartsWith(source, problem.Message);
        Assert.EndsWith(
            "give product ids that are whole numbers from -2147483648 to 2147483647, by which a purchase is recorded;"
            + $" \"{wrong}\" is none.",
            problem.Message);
    }

    /// <summary>The usual settings file sits in the data folder, where a named pipe held up the start for good.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("--settings-file")]
    public void A_settings_file_that_is_no_regular_file_is_named_at_once(string option)
    {
        // Opening a pipe for reading blocks until someone opens it for writing, so the kind of
        // file has to be checked first, or this test would hang.
        NamedPipe.Make(_folder["settings.json"]);
        // Without the option, the same path is reached as the default in the data folder.
        string[] naming = option == "" ? [] : [option, _folder["settings.json"]];

        var problem = Assert.Throws<CannotStartException>(
            () => SettingsReader.Read(["--data-dir", _folder.Path, .. naming], _ => null));

        Assert.Contains("is no regular file", problem.Message);
    }

    [Fact]
    public void Help_explains_the_settings_and_an_unknown_option_ends_the_program_with_one_line()
    {
        using var help = new RunningProgram("fernhollow.dll", ["--help"]);
        // Each wait searches onward from the last match, so the help must give these lines in this
        // order.
        help.WaitForLine("--store-products A,B,...");
        help.WaitForLine("--content-badge TEXT");
        help.WaitForLine("Default: Online_Ver3");
        help.WaitForLine("Only IOSPlayer, MacPlayer, MacEditor and WindowsEditor have a store");
        Assert.Equal(0, help.WaitForExit());

        Assert.Contains("--help", Refusal(["--nonsense"]));
    }

    [WindowFact]
    public void Without_a_display_OpenGL_a_writable_folder_or_a_Chinese_font_the_program_names_the_remedy()
    {
        Assert.Contains("xvfb-run", Refusal([], ("DISPLAY", null), ("WAYLAND_DISPLAY", null)));
        Assert.Contains("xvfb-run", Refusal([], ("DISPLAY", ":9999"), ("WAYLAND_DISPLAY", null)));

        using var display = new VirtualDisplay(640, 480);
        // The variable makes Mesa report OpenGL 2.1, which is below what the window needs.
        Assert.Contains("OpenGL 3.3", Refusal([], ("DISPLAY", display.Name), ("MESA_GL_VERSION_OVERRIDE", "2.1")));
        // Refusal has already passed a --data-dir, and this later one must win.
        Assert.Contains("--data-dir", Refusal(["--data-dir", "/proc"], ("DISPLAY", display.Name)));

        // This configuration names no font folder, so no font can be found through it.
        File.WriteAllText(_folder["fonts.conf"], $"<fontconfig><cachedir>{_folder.Path}</cachedir></fontconfig>");
        Assert.Contains("fonts-wqy-microhei", Refusal([], ("FONTCONFIG_FILE", _folder["fonts.conf"])));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Expects exit code 1 and exactly one line over both output streams, and gives that line. The
    /// wait comes first because it also collects the last of the output.
    /// </summary>
    private string Refusal(string[] arguments, params (string, string?)[] environment)
    {
        using var program = new RunningProgram("fernhollow.dll", ["--data-dir", _folder.Path, .. arguments], environment);
        Assert.Equal(1, program.WaitForExit());
        return Assert.Single(program.Lines);
    }
}
