/*
 * Asks GameQueryServices whether a file is built in, against a manifest placed in the built-in
 * assets.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Host.Assets;

namespace Fernhollow.Host.Tests.Assets;

public sealed class GameQueryServicesTests
{
    /// <summary>
    /// The file f of P is listed twice with different checksums. When checksums are compared, the
    /// first entry decides, so "repeated" is refused; "AA" against "aa" shows that case matters.
    /// Without comparison, package and file name suffice.
    /// </summary>
    private const string Manifest = """
        { "type": "BuildinFileManifest", "BuildinFiles": [
          { "PackageName": "P", "FileName": "f", "FileCRC32": "aa" },
          { "PackageName": "P", "FileName": "f", "FileCRC32": "repeated" },
          { "PackageName": "Q", "FileName": "f", "FileCRC32": "bb" } ] }
        """;

    [Theory]
    [InlineData("P", "f", "any", false, true)]
    [InlineData("P", "g", "aa", false, false)]
    [InlineData("R", "f", "aa", false, false)]
    [InlineData("P", "f", "aa", true, true)]
    [InlineData("P", "f", "AA", true, false)]
    [InlineData("P", "f", "repeated", true, false)]
    [InlineData("Q", "f", "bb", true, true)]
    public void A_file_is_built_in_when_its_package_lists_it(
        string package, string file, string crc, bool comparesCrc, bool expected)
    {
        using var game = new TestGame();
        AssetLibrary.Current.BuiltIn.Add(TestGame.Bundle(("BuildinFileManifest.asset.json", Manifest)));
        // The switch is static, so each case sets it.
        GameQueryServices.CompareFileCRC = comparesCrc;

        Assert.Equal(expected, new GameQueryServices().Query(package, file, crc));
    }
}
