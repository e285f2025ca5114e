using System.ComponentModel;
using Fernhollow.Host;
using Fernhollow.Host.Platform.Purchases;

namespace Fernhollow.Desktop.Settings;

/// <summary>
/// All that the user can set. Each property of either part is an option, a variable and a field of the settings file.
/// </summary>
public sealed record ProgramSettings(DesktopSettings Desktop, HostSettings Host);

/// <summary>The settings of the program around the host. The descriptions are its help text.</summary>
public sealed record DesktopSettings
{
    [Description("Folder for all that the game writes.")]
    public string DataDir { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Fernhollow");

    [Description("JSON file with settings. Without one, settings.json in the data folder is read if it is there.")]
    public string SettingsFile { get; init; } = "";

    [Description("Width of the window at start.")]
    public int Width { get; init => field = Side(value); } = 1280;

    [Description("Height of the window at start.")]
    public int Height { get; init => field = Side(value); } = 720;

    [Description("Seed of the random generator. Without one, every game differs.")]
    public ulong? Seed { get; init; }

    [Description("Product ids, whole numbers, that the stand-in store sells, on the platforms that have one (see --platform)."
        + " Without any, the sample's when its own services run, and none with a content host of yours.")]
    public string[] StoreProducts { get; init => field = Numbered(value); } = [];

    private static int Side(int pixels) =>
        pixels is >= 200 and <= 8192 ? pixels : throw new FormatException("a number from 200 to 8192");

    // A purchase is recorded by its product's number, so a product without one would be charged and then lost.
    private static string[] Numbered(string[] productIds) =>
        productIds.FirstOrDefault(id => PurchaseMgr.ItemIdOf(id) is null) is not { } wrong ? productIds
        : throw new FormatException($"product ids that are whole numbers from {int.MinValue} to {int.MaxValue}, by which"
            + $" a purchase is recorded; \"{wrong}\" is none");
}
