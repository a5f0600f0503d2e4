using System.Runtime.InteropServices;

namespace Starquill.Engine.Tests;

/// <summary>
/// A small tmpfs at a folder that only one thread of this process sees: the thread takes a mount
/// namespace of its own (unshare(CLONE_NEWNS) moves just the calling thread), mounts the disk and
/// runs the test body, so a store can be filled and freed for real without touching anyone else.
/// Needs root, as <see cref="MountFactAttribute"/> checks. The disk goes away with the thread.
/// </summary>
sealed partial class SmallDisk
{
    const int CloneNewNs = 0x00020000;
    const ulong MsRec = 0x4000, MsPrivate = 0x40000;

    readonly string folder;

    SmallDisk(string folder) => this.folder = folder;

    string Filler => Path.Combine(folder, "filler");

    /// <summary>Runs <paramref name="body"/> on its own thread with a tmpfs of <paramref name="size"/> (such as "512k") mounted at <paramref name="folder"/>.</summary>
    public static void Run(string folder, string size, Action<SmallDisk> body)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                Check(unshare(CloneNewNs), "unshare");
                // Nothing mounted here may reach the rest of the machine.
                Check(mount("none", "/", null, MsRec | MsPrivate, null), "mount --make-rprivate /");
                Check(mount("tmpfs", folder, "tmpfs", 0, "size=" + size), "mount tmpfs");
                body(new SmallDisk(folder));
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failed != null)
            throw new AggregateException("on the small disk", failed);
    }

    /// <summary>Takes every free block with one file.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that finds no room throws here and nothing is left for Dispose to flush.
        using var file = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
            // No space left: full.
        }
    }

    public void Free() => File.Delete(Filler);

    static void Check(int result, string what)
    {
        if (result != 0)
            throw new InvalidOperationException($"{what} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int unshare(int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mount(string source, string target, string? fileSystem, ulong flags, string? data);
}
