/*
 * Ties each writable property of the two settings records to its outside names and turns text into
 * its value by reflection. SettingsReader finds entries in All and calls Set, which parses the
 * text, writes it to the right record and reports a refusal as CannotStartException. Help walks
 * the same list, so a new property reaches the help and all three sources without more code.
 */
using System.ComponentModel;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Fernhollow.Host;

namespace Fernhollow.Desktop.Settings;

/// <summary>One property of the settings, under the names that it has outside the program.</summary>
internal sealed class Setting(PropertyInfo property)
{
    /// <summary>
    /// Init-only properties count as writable; those with only a getter are left out.
    /// </summary>
    public static IReadOnlyList<Setting> All { get; } =
    [
        .. new[] { typeof(DesktopSettings), typeof(HostSettings) }
            .SelectMany(type => type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            .Where(property => property.CanWrite)
            .Select(property => new Setting(property)),
    ];

    /// <summary>
    /// DataDir becomes dataDir here, --data-dir as the option and FERNHOLLOW_DATA_DIR as the
    /// variable.
    /// </summary>
    public string Field { get; } = JsonNamingPolicy.CamelCase.ConvertName(property.Name);

    public string Option { get; } = "--" + JsonNamingPolicy.KebabCaseLower.ConvertName(property.Name);

    public string Variable { get; } = "FERNHOLLOW_" + JsonNamingPolicy.SnakeCaseUpper.ConvertName(property.Name);

    /// <summary>A switch needs no value on the command line.</summary>
    public bool IsSwitch => Type == typeof(bool);

    /// <summary>
    /// Seed, a ulong?, counts as ulong.
    /// </summary>
    private Type Type => Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;

    private string Expected =>
        Type.IsEnum ? string.Join('|', Enum.GetNames(Type))
        : Type == typeof(string) ? "TEXT"
        : Type == typeof(string[]) ? "A,B,..."
        : Type == typeof(byte) ? "0-255"
        : IsSwitch ? "true|false"
        : "NUMBER";

    public static string Help()
    {
        var help = new StringBuilder("""
            Usage: fernhollow [options]

            Every option is also an environment variable and a field of the settings file: --content-host is
            FERNHOLLOW_CONTENT_HOST and "contentHost". The command line wins over the environment, and that over the file.


            """);
        var defaults = new ProgramSettings(new DesktopSettings(), new HostSettings());
        foreach (var setting in All)
            help.AppendLine(setting.Describe(defaults));
        return help.AppendLine("  --help\n      Shows this text.").ToString();
    }

    /// <summary>Changes the settings in place, so they must not have been handed out yet.</summary>
    public void Set(ProgramSettings settings, string text, string source)
    {
        try
        {
            // Reflection may call an init accessor after construction, and the checks in that
            // accessor run here.
            property.SetValue(PartOf(settings), Parse(text));
        }
        catch (Exception error) when (error is FormatException or ArgumentException or TargetInvocationException)
        {
            // An accessor's refusal arrives wrapped, and its message says what is wanted: a width
            // of 100 gives "a number from 200 to 8192". Text that does not parse gets Expected,
            // such as NUMBER.
            var expected = error is TargetInvocationException refusal ? refusal.InnerException!.Message : Expected;
            throw new CannotStartException($"{source} cannot be \"{text}\"; give {expected}.");
        }
    }

    private object? Parse(string text)
    {
        // "1, 2,," gives 1 and 2, and empty text an empty list.
        if (Type == typeof(string[]))
            return text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

        var value = TypeDescriptor.GetConverter(Type).ConvertFromInvariantString(text);
        // The converter also takes numbers for an enum, even ones that no name has.
        return Type.IsEnum && !Enum.IsDefined(Type, value!) ? throw new FormatException() : value;
    }

    private string Describe(ProgramSettings defaults)
    {
        var value = property.GetValue(PartOf(defaults));
        // Null, empty text, lists and false show no default.
        var usual = value is null or "" or string[] or false ? "" : $" Default: {value}";
        var description = property.GetCustomAttribute<DescriptionAttribute>()?.Description;
        return $"  {Option}{(IsSwitch ? "" : " " + Expected)}\n      {description}{usual}";
    }

    private object PartOf(ProgramSettings settings) =>
        property.DeclaringType == typeof(HostSettings) ? settings.Host : settings.Desktop;
}
