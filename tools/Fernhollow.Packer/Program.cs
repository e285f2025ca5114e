/*
 * Defines a command line with two commands, both of which turn a source folder into named files
 * through SourceFolder, with ArtCache supplying the rasterised drawings. One command writes those
 * files as a single bundle; the other adds the script assembly and hands everything to
 * PackageWriter with a signing key. Both do their work inside Run, whose result becomes the
 * process's exit code.
 */
using System.CommandLine;
using Fernhollow.Engine.Assets;
using Fernhollow.Packer;

var source = new Argument<DirectoryInfo>("folder") { Description = "The sources." }.AcceptExistingOnly();
var output = new Option<string>("--out") { Description = "Where the result goes.", Required = true };
var cache = new Option<string?>("--cache") { Description = "A folder that keeps rasterised art between runs." };
var scripts = new Option<FileInfo>("--scripts") { Description = "The script assembly.", Required = true }.AcceptExistingOnly();
var key = new Option<string>("--key") { Description = "The private signing key (PEM). It is made if absent.", Required = true };
var cipher = new Option<byte>("--cipher") { Description = "The game's BundleKey setting.", DefaultValueFactory = _ => 64 };
var ship = new Option<string[]>("--ship") { Description = "A top-level folder whose bundle ships with the application." };

var resources = new Command("resources", "Packs built-in resources into one bundle.") { source, output, cache };
resources.SetAction(given => Run(() =>
{
    var files = SourceFolder.Read(given.GetRequiredValue(source).FullName, new ArtCache(given.GetValue(cache)));
    OutputFile.Write(given.GetRequiredValue(output), BundleFile.Write("resources.bundle", files));
}));

var package = new Command("package", "Packs downloadable content: bundles, a signed manifest and a version file.")
{
    source, output, cache, scripts, key, cipher, ship,
};
package.SetAction(given => Run(() =>
{
    var files = SourceFolder.Read(given.GetRequiredValue(source).FullName, new ArtCache(given.GetValue(cache)));
    // The indexer replaces a source file of the same path. The folder part of the name puts the
    // assembly into HotFix.bundle.
    files["HotFix/HotFix.bytes"] = File.ReadAllBytes(given.GetRequiredValue(scripts).FullName);

    // Opened only after the sources have been read, so a bad source stops the run before a new key
    // is made.
    using var signingKey = SigningKey.ReadOrCreate(given.GetRequiredValue(key));
    var writer = new PackageWriter(signingKey, given.GetValue(cipher), given.GetValue(ship) ?? []);
    var manifest = writer.Write(files, given.GetRequiredValue(output));
    var size = manifest.Bundles.Sum(bundle => bundle.Size);
    Console.WriteLine($"Version {manifest.Version}: {manifest.Bundles.Count} bundles, {size} bytes.");
}));

return new RootCommand("Turns Fernhollow's content sources into bundles.") { resources, package }.Parse(args).Invoke();

static int Run(Action pack)
{
    // The sources are read in a parallel query, which wraps a failure in an AggregateException;
    // hence the filter and the message look at the base exception.
    try
    {
        pack();
        return 0;
    }
    catch (Exception error) when (error.GetBaseException() is DataException or IOException or UnauthorizedAccessException)
    {
        // In this form the build shows the line as an error of its own.
        Console.Error.WriteLine($"packer : error : {error.GetBaseException().Message}");
        return 1;
    }
}
