using System.Runtime.InteropServices;

namespace Fernhollow.Host.Tests.Devices;

/// <summary>
/// Runs a part of a test on a thread of its own on which the kernel fails some system calls with a given error, as a container's
/// filter does for the calls that it does not know. The filter stays with that thread and ends with it.
/// </summary>
internal static class Sandbox
{
    private const int NoNewPrivileges = 38, SetFilter = 22, FilterMode = 2;
    private const ushort Load = 0x20, JumpIfEqual = 0x15, JumpIfSet = 0x45, Return = 0x06;
    private const uint Allow = 0x7fff0000, FailWith = 0x00050000;
    private const uint NumberAt = 0, ArchitectureAt = 4, ThirdArgumentAt = 32, NonBlocking = 0x800;

    /// <summary>
    /// The calls by which the C library asks about an open file or locks it, those by which a file is kept, and an open without
    /// waiting, which the game's own reads, the flush of a folder and the listing of one make.
    /// </summary>
    public enum Call { Statx, Fstat, Flock, Write, Flush, Move, Remove, OpenWithoutWaiting }

    /// <param name="refused">Each call that fails, with the error number that it fails with.</param>
    public static void Run(IReadOnlyDictionary<Call, int> refused, Action part)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Enter(refused);
                part();
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
            throw new AggregateException(failure);
    }

    private static void Enter(IReadOnlyDictionary<Call, int> refused)
    {
        var (audit, numbers) = Numbers();
        var rules = new List<Instruction>();
        foreach (var (call, error) in refused)
        {
            foreach (var number in numbers[call])
            {
                rules.Add(new(Load, 0, 0, NumberAt));
                if (call == Call.OpenWithoutWaiting)
                {
                    // The flags of openat.
                    rules.Add(new(JumpIfEqual, 0, 3, number));
                    rules.Add(new(Load, 0, 0, ThirdArgumentAt));
                    rules.Add(new(JumpIfSet, 0, 1, NonBlocking));
                }
                else
                    rules.Add(new(JumpIfEqual, 0, 1, number));
                rules.Add(new(Return, 0, 0, FailWith | (uint)error));
            }
        }

        // Another architecture's numbers mean other calls, so its calls are all let through.
        List<Instruction> program = [new(Load, 0, 0, ArchitectureAt), new(JumpIfEqual, 0, (byte)rules.Count, audit), .. rules];
        program.Add(new(Return, 0, 0, Allow));
        var instructions = GCHandle.Alloc(program.ToArray(), GCHandleType.Pinned);
        try
        {
            var filter = new Filter((ushort)program.Count, instructions.AddrOfPinnedObject());
            if (prctl(NoNewPrivileges, 1, 0, 0, 0) != 0 || prctl(SetFilter, FilterMode, ref filter, 0, 0) != 0)
                throw new InvalidOperationException($"The kernel took no filter: error {Marshal.GetLastPInvokeError()}.");
        }
        finally
        {
            instructions.Free();
        }
    }

    /// <summary>
    /// The architecture as the filter sees it, and each call's numbers: fstat is also made by fstatat, a file is written at an
    /// offset, flushed with or without its times, and moved and removed by a call with or without a folder.
    /// </summary>
    private static (uint Audit, Dictionary<Call, uint[]> Numbers) Numbers() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => (0xC000003E, new()
        {
            [Call.Statx] = [332], [Call.Fstat] = [5, 262], [Call.Flock] = [73], [Call.Write] = [18, 296],
            [Call.Flush] = [74, 75], [Call.Move] = [82, 264, 316], [Call.Remove] = [87, 263],
            [Call.OpenWithoutWaiting] = [257],
        }),
        Architecture.Arm64 => (0xC00000B7, new()
        {
            [Call.Statx] = [291], [Call.Fstat] = [80, 79], [Call.Flock] = [32], [Call.Write] = [68, 70],
            [Call.Flush] = [82, 83], [Call.Move] = [38, 276], [Call.Remove] = [35], [Call.OpenWithoutWaiting] = [56],
        }),
        var other => throw new PlatformNotSupportedException($"The system calls of {other} are not listed."),
    };

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Instruction(ushort Code, byte IfTrue, byte IfFalse, uint Operand);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Filter(ushort Length, nint Instructions);

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, nint second, nint third, nint fourth, nint fifth);

    [DllImport("libc", SetLastError = true)]
    private static extern int prctl(int option, nint second, ref Filter filter, nint fourth, nint fifth);
}
