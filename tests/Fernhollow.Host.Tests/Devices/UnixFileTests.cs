/*
 * Checks how UnixFile tells the type of an open file, and how CachedFile opens and deletes files,
 * when Linux refuses statx, fstat or flock. Refused runs a part of a test on a Sandbox thread
 * where the listed calls fail, and hands its result back. A call that is missing altogether is
 * played by the static flags of UnixFile instead, which act on the whole process and not on one
 * thread. Make supplies the entries to ask about, and OpenFiles shows which descriptors are still
 * open.
 */
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using static Fernhollow.Host.Tests.Devices.Sandbox;

namespace Fernhollow.Host.Tests.Devices;

/// <summary>
/// What the cache's files are told by, on systems that lack a call, refuse it, or keep no locks: the game must start on each as
/// it does here.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class UnixFileTests : IDisposable
{
    /// <summary>
    /// Linux error numbers, which the filter returns in place of carrying out a refused call.
    /// </summary>
    private const int NotPermitted = 1, NoCall = 38, NoLocks = 37, NotSupported = 95, Denied = 13, Invalid = 22;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// The flags are static and outlive the test object, so one left true would change how the next
    /// test asks.
    /// </summary>
    public void Dispose()
    {
        (UnixFile.StatxIsMissing, UnixFile.FstatIsMissing) = (false, false);
        _folder.Dispose();
    }

    /// <summary>Each way of asking gives the type that the entry was made as, and the permissions that the base library reads.</summary>
    [Theory]
    [InlineData("a regular file", 0x8000)]
    [InlineData("a folder", 0x4000)]
    [InlineData("a named pipe", 0x1000)]
    [InlineData("a link to a regular file", 0x8000)]
    [InlineData("a link to a named pipe", 0x1000)]
    [InlineData("a device", 0x2000)]
    public void Every_way_of_asking_tells_an_entry_alike(string kind, int type)
    {
        var (path, target) = Make(kind);
        // For a link the permissions come from its target, because opening follows the link. A
        // regular file gives 0x8000 | 0x100 (user read) | 0x10 (group write) = 0x8110.
        var expected = type | (int)File.GetUnixFileMode(target);
        using var handle = UnixFile.Open(path);

        var told = new Dictionary<string, int>
        {
            ["statx"] = UnixFile.ModeOf(handle),
            ["statx refused as unknown"] = Refused(Call.Statx, NoCall, () => UnixFile.ModeOf(handle)),
            ["statx refused as not permitted"] = Refused(Call.Statx, NotPermitted, () => UnixFile.ModeOf(handle)),
        };
        // Set only after the three answers above, which need statx to be tried first. Each flag
        // then closes one more way, and IsRegular below is asked with both set.
        UnixFile.StatxIsMissing = true;
        told["fstat"] = UnixFile.ModeOf(handle);
        UnixFile.FstatIsMissing = true;
        told["versioned fstat"] = UnixFile.ModeOf(handle);

        Assert.All(told, pair => Assert.True(pair.Value == expected, $"{pair.Key}: {pair.Value:x} for {expected:x}"));
        Assert.Equal(type == 0x8000, UnixFile.IsRegular(handle));
    }

    /// <summary>Where no statx answers, a bundle is still found, opened and read, and so is the manifest.</summary>
    [Theory]
    [InlineData(false, NotPermitted)]
    [InlineData(false, NoCall)]
    [InlineData(true, 0)]
    public void The_cache_is_read_where_statx_is_missing_or_refused(bool isMissing, int refusal)
    {
        var content = RandomNumberGenerator.GetBytes(1000);
        var path = _folder["bundle"];
        File.WriteAllBytes(path, content);
        var entry = new PackedBundle("b", content.Length, Convert.ToHexStringLower(SHA256.HashData(content)), "", 0, []);
        UnixFile.StatxIsMissing = isMissing;

        // In the row with the flag set nothing is refused, so its 0 is not used; the other two
        // leave the flag alone and let the kernel refuse statx.
        var (isAt, read, shared) = Refused(isMissing ? [] : [Call.Statx], refusal, () =>
        {
            using var regular = CachedFile.OpenRegular(path);
            using var handle = CachedFile.OpenShared(path);
            // Read within the part, because both handles are closed when it returns.
            return (entry.IsAt(path), ReadAll(regular), RandomAccess.GetLength(handle));
        });

        Assert.Equal((true, Convert.ToHexString(content), content.Length), (isAt, Convert.ToHexString(read), shared));
    }

    /// <summary>Only a lock that another holds stands in the way; a file system that keeps none holds nobody up.</summary>
    [Theory]
    [InlineData("held by another", 0)]
    [InlineData("no locks left", NoLocks)]
    [InlineData("locks not supported", NotSupported)]
    [InlineData("locks not allowed", Denied)]
    [InlineData("no lock for that file", Invalid)]
    public void A_file_counts_as_in_use_only_while_another_holds_its_lock(string state, int refusal)
    {
        var path = _folder["bundle"];
        File.WriteAllBytes(path, [1, 2, 3]);
        // No error number means no refused call: that row has a real lock in the way instead.
        var isHeld = refusal == 0;
        // On Unix, .NET backs FileShare.None with an exclusive flock, which also conflicts with
        // another open of the file in the same process.
        using var other = isHeld ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None) : null;

        Call[] refused = isHeld ? [] : [Call.Flock];
        var opens = Refused(refused, refusal, () =>
        {
            try
            {
                // Closed at once, so that no handle from this attempt is still open when
                // DeleteUnlessInUse runs.
                CachedFile.OpenShared(path).Dispose();
                return true;
            }
            catch (IOException)
            {
                return false;
            }
        });
        Refused(refused, refusal, () => CachedFile.DeleteUnlessInUse(path));

        // A held file must fail to open and still exist; in the other rows it must open and then
        // be gone.
        Assert.True((!isHeld, isHeld) == (opens, File.Exists(path)), state);
    }

    /// <summary>A file whose kind cannot be told is not opened, and its descriptor is closed at once, not by the finalizer.</summary>
    [Fact]
    public void A_file_that_cannot_be_told_leaves_no_descriptor_open()
    {
        var path = _folder["manifest"];
        File.WriteAllBytes(path, [1, 2, 3]);
        Func<IDisposable?>[] opens = [() => CachedFile.OpenRegular(path), () => CachedFile.OpenShared(path)];

        foreach (var open in opens)
        {
            // With both calls refused, no way of asking is left. The exception is asserted inside
            // the part because Run wraps whatever escapes it in an AggregateException.
            Refused([Call.Statx, Call.Fstat], NoCall, () => Assert.Throws<IOException>(() => open()?.Dispose()));
            Assert.DoesNotContain(path, OpenFiles());
        }
    }

    private static T Refused<T>(Call call, int error, Func<T> part) => Refused([call], error, part);

    /// <summary>
    /// Run joins its thread before it returns, so the result is set by then; if the part throws,
    /// Run throws too and the default is not returned.
    /// </summary>
    private static T Refused<T>(Call[] calls, int error, Func<T> part)
    {
        T result = default!;
        Run(calls.ToDictionary(call => call, _ => error), () => result = part());
        return result;
    }

    private static void Refused(Call[] calls, int error, Action part) => Refused(calls, error, () =>
    {
        part();
        return 0;
    });

    /// <summary>
    /// Returns the path to open and the entry that it leads to, which differ only for links. The
    /// file's permissions are set explicitly, so they do not depend on the process's umask.
    /// </summary>
    private (string Path, string Target) Make(string kind)
    {
        var (path, file, pipe) = (_folder["entry"], _folder["file"], _folder["pipe"]);
        File.WriteAllBytes(file, [1]);
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupWrite);
        NamedPipe.Make(pipe);
        switch (kind)
        {
            case "a regular file":
                return (file, file);
            case "a folder":
                Directory.CreateDirectory(path);
                return (path, path);
            case "a named pipe":
                return (pipe, pipe);
            case "a device":
                return ("/dev/null", "/dev/null");
            default:
                // "a link to a regular file" ends with "file" and leads to the file; the other
                // link leads to the pipe.
                var target = kind.EndsWith("file") ? file : pipe;
                File.CreateSymbolicLink(path, target);
                return (path, target);
        }
    }

    private static byte[] ReadAll(Stream? stream)
    {
        using var content = new MemoryStream();
        stream!.CopyTo(content);
        return content.ToArray();
    }

    /// <summary>What the process's descriptors lead to, but for those that closed while they were listed.</summary>
    private static IEnumerable<string> OpenFiles()
    {
        foreach (var descriptor in new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos())
        {
            // Kept outside the try because C# allows no yield return in a try block that has a
            // catch.
            string? target = null;
            try
            {
                target = descriptor.LinkTarget;
            }
            catch (IOException)
            {
            }

            if (target is not null)
                yield return target;
        }
    }
}
