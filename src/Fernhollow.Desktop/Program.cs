/*
 * Prints the help, or reads the settings and runs the game in a window; a CannotStartException
 * becomes a report whose result is the exit code.
 */
using Fernhollow.Desktop;
using Fernhollow.Desktop.Settings;
using Fernhollow.Desktop.Windowing;

if (args.Any(word => word is "--help" or "-h"))
{
    Console.Write(Setting.Help());
    return 0;
}

try
{
    var settings = SettingsReader.Read(args, Environment.GetEnvironmentVariable);
    using var window = new GameWindow("Fernhollow", settings.Desktop.Width, settings.Desktop.Height);
    using var game = new DesktopGame(settings, window.Equip);
    window.Run(game.Game);
    return 0;
}
catch (CannotStartException problem)
{
    return problem.Report();
}
