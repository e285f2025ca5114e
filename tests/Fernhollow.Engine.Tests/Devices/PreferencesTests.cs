using Fernhollow.Engine.Devices;

namespace Fernhollow.Engine.Tests.Devices;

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

        Assert.Equal(damaged, File.ReadAllText(_data["preferences.json.damaged-1"]));
    }

    private TestGame Start() => new(options => options with { Device = options.Device with { DataDirectory = _data.Path } });
}
