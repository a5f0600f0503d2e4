using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>
/// The Windows program is a windowed one and opens no console of its own. Started from a terminal
/// whose output is not redirected, it borrows that terminal, so --help, --version, the headless
/// runs' lines and the warnings appear there as they do on Linux.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    public static void BorrowTheParents()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // A redirected output (a pipe, a file) is there already and must stay where it points.
        var output = GetStdHandle(StdOutputHandle);
        if (output == 0 || output == -1)
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
