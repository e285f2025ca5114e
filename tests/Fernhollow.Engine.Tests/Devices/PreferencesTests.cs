/*
 * Runs whole games on a temporary data folder to pin down how preferences survive a restart and an
 * unreadable `preferences.json`. Each call of `Start` builds a new game on the same folder, so
 * anything a second game knows must have come from disk. Tests put the bad entry in place before
 * starting, because it has to be there when the game first looks.
 */
using System.Runtime.Versioning;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Engine.Tests.Devices;

[SupportedOSPlatform("linux")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Values_outlive_the_game()
    {
        using (Start())
            Device.Current.Preferences.Set("count", 3);

        using (Start())
            Assert.Equal(
                (3, "none"),
                (Device.Current.Preferences.GetInt("count"), Device.Current.Preferences.GetString("count", "none")));
    }

    [Theory]
    [InlineData("{ \"count\": ")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_game_starts(string damaged)
    {
        File.WriteAllText(_data["preferences.json"], damaged);

        using (Start())
            Device.Current.Preferences.Set("count", 1);

        // `Assert.Single` both demands exactly one set-aside file and hands back its path; the
        // text must be unchanged, so that a player's data could still be recovered.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_data.Path, "preferences.*.damaged.json"))));
    }

    /// <summary>A plain read would wait for good on a named pipe, and take a huge file whole into memory.</summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    [InlineData("a file of 3 GiB")]
    public void What_is_no_file_of_preferences_is_set_aside_at_once_and_the_game_starts(string left)
    {
        Damage.Leave(_data["preferences.json"], left);

        using (var game = Start())
        {
            Device.Current.Preferences.Set("count", 1);
            Assert.Contains(game.Lines, line => line.StartsWith("The preferences could not be read"));
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(_data.Path, "preferences.*.damaged.json"));
        // The pipe itself must have been moved aside, not replaced by an ordinary file.
        Assert.Equal(left == "a named pipe", NamedPipe.IsAt(aside));
        // A second game proves that the value set after the mishap was stored under the usual
        // name.
        using (Start())
            Assert.Equal(1, Device.Current.Preferences.GetInt("count"));
    }

    private TestGame Start() => new(options => options with { Device = options.Device with { DataDirectory = _data.Path } });
}
