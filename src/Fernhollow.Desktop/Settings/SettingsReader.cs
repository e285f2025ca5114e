/*
 * Collects choices, each a setting with its text and its source, and writes them one after another
 * into fresh settings, so a later choice overwrites an earlier one. Read applies the overrides
 * alone to learn where the file is, then applies the file's choices followed by the same
 * overrides. Whatever cannot be understood ends in a CannotStartException that names its source.
 */
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Host;

namespace Fernhollow.Desktop.Settings;

/// <summary>Reads the settings file, then the environment, then the command line; the later wins.</summary>
public static class SettingsReader
{
    private static readonly JsonDocumentOptions Syntax =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static ProgramSettings Read(string[] args, Func<string, string?> environment)
    {
        // Kept as an array because it is applied twice. Mistakes in it are reported before the
        // file is looked for.
        Choice[] overrides = [.. FromEnvironment(environment), .. FromCommandLine(args)];

        // The overrides also say where the file is.
        var desktop = Apply(overrides).Desktop;
        // A dataDir inside the file is applied too late to change where the file is sought.
        var usualFile = Path.Combine(desktop.DataDir, "settings.json");
        // A file named by the user must exist, or FromFile throws; the usual one may be absent.
        var file = desktop.SettingsFile != "" ? desktop.SettingsFile : File.Exists(usualFile) ? usualFile : null;
        return Apply([.. file is null ? [] : FromFile(file), .. overrides]);
    }

    private static ProgramSettings Apply(Choice[] choices)
    {
        // Set changes the records in place, so each run needs new ones.
        var settings = new ProgramSettings(new DesktopSettings(), new HostSettings());
        foreach (var (setting, text, source) in choices)
            setting.Set(settings, text, source);
        return settings;
    }

    /// <summary>
    /// An empty variable counts as unset. The command line can set empty text, as in
    /// --settings-file= with nothing after it.
    /// </summary>
    private static IEnumerable<Choice> FromEnvironment(Func<string, string?> environment) =>
        from setting in Setting.All
        let text = environment(setting.Variable)
        where !string.IsNullOrEmpty(text)
        select new Choice(setting, text, setting.Variable);

    private static IEnumerable<Choice> FromCommandLine(string[] args)
    {
        for (var words = new Queue<string>(args); words.TryDequeue(out var word);)
        {
            // Only the first equals sign divides: --data-dir=/a=b gives /a=b.
            var parts = word.Split('=', 2);
            var setting = Setting.All.FirstOrDefault(setting => setting.Option == parts[0])
                ?? throw new CannotStartException($"there is no option \"{parts[0]}\"; --help lists them.");
            // Both --width=800 and --width 800 work. A switch alone means true and leaves the next
            // word, so turning it off takes =false. A value that starts with two dashes must be
            // attached.
            var text = parts is [_, var attached] ? attached
                : setting.IsSwitch ? "true"
                : words.TryDequeue(out var next) && !next.StartsWith("--") ? next
                : throw new CannotStartException($"{word} needs a value; --help explains it.");
            yield return new Choice(setting, text, setting.Option);
        }
    }

    private static Choice[] FromFile(string path)
    {
        try
        {
            // It sits in the data folder, where a named pipe would hold up the start for good.
            var file = AtomicFile.Read(path, AtomicFile.SmallFileLimit) ?? throw new FileNotFoundException("There is none.");
            using var document = JsonDocument.Parse(new MemoryStream(file), Syntax);
            // The fields are read into an array here because they are valid only until the
            // document is disposed. A root that is not an object throws InvalidOperationException,
            // caught below.
            return [.. document.RootElement.EnumerateObject().Select(field => FromField(field, path))];
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            throw new CannotStartException(
                $"cannot read the settings file {path} ({error.Message}); mend it, or name another with --settings-file.");
        }
    }

    private static Choice FromField(JsonProperty field, string path)
    {
        var setting = Setting.All.FirstOrDefault(setting => setting.Field.Equals(field.Name, StringComparison.OrdinalIgnoreCase))
            ?? throw new CannotStartException($"{path} names no known setting with \"{field.Name}\"; --help lists them.");
        // Brings the value to the form used on the command line: [1, 2] becomes 1,2, which Parse
        // splits again, and null becomes empty text.
        var text = field.Value.ValueKind == JsonValueKind.Array
            ? string.Join(',', field.Value.EnumerateArray())
            : field.Value.ToString();
        return new Choice(setting, text, $"\"{field.Name}\" in {path}");
    }

    /// <summary>
    /// Source appears in the error message, for example --width or FERNHOLLOW_WIDTH.
    /// </summary>
    private sealed record Choice(Setting Setting, string Text, string Source);
}
