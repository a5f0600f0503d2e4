using System.Diagnostics;

namespace Starquill.TestSupport;

/// <summary>
/// Runs one of our programs ("dotnet X.dll …") as its own process and collects what it printed.
/// With <c>mounts</c> it runs inside a private mount namespace (<c>unshare -m</c>): the shell lines
/// given there set up small, full or read-only disks that only this process sees.
/// </summary>
static class ProgramRun
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    static readonly Lazy<string?> whyNoMounts = new(ProbeMounts);

    /// <summary>Null when mount namespaces can be made here, else the reason they cannot.</summary>
    public static string? WhyNoMounts => whyNoMounts.Value;

    /// <summary>The path of a program built beside the tests, such as "Starquill.Desktop.dll".</summary>
    public static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name);

    /// <param name="mounts">Shell lines run first inside the namespace ("$1" is the program's dll).</param>
    /// <param name="after">Shell lines run after the program inside the namespace, to look at what it left there.</param>
    public static Result Run(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null,
        string? mounts = null, string? after = null, TimeSpan? limit = null)
    {
        ProcessStartInfo psi;
        if (mounts == null)
        {
            psi = new ProcessStartInfo("dotnet");
        }
        else
        {
            // The shell sets up the mounts, then becomes the program; "$@" carries the arguments untouched.
            psi = new ProcessStartInfo("unshare");
            var script = after == null
                ? mounts + "\nexec dotnet \"$@\""
                : mounts + "\nset +e\ndotnet \"$@\"\ncode=$?\n" + after + "\nexit $code";
            foreach (var a in new[] { "-m", "--propagation", "private", "sh", "-ec", script, "sh" })
                psi.ArgumentList.Add(a);
        }

        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var (key, value) in env ?? new Dictionary<string, string?>())
        {
            if (value == null)
                psi.Environment.Remove(key);
            else
                psi.Environment[key] = value;
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit ?? TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Result(-1, stdout.Result, stderr.Result + "\n(timed out)");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs a whole scenario in a private mount namespace: <paramref name="script"/> is shell lines in
    /// which "$1" is the program's dll, for runs that start, pause and look at the program themselves.
    /// </summary>
    public static Result Shell(string script, string dll, IReadOnlyDictionary<string, string?>? env = null, TimeSpan? limit = null) =>
        Run(dll, [], env, mounts: script + "\nexit 0", limit: limit);

    static string? ProbeMounts()
    {
        if (!OperatingSystem.IsLinux())
            return "mount namespaces are a Linux feature";
        if (Environment.UserName != "root")
            return "making mounts needs root (run the suite as root for the full and read-only disk cases)";
        try
        {
            var psi = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-m", "--propagation", "private", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt" })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? null : "unshare -m cannot mount here: " + p.StandardError.ReadToEnd().Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "no unshare program (util-linux): " + e.Message;
        }
    }
}

/// <summary>A fact that needs a private mount namespace; skipped, saying why, where none can be made.</summary>
sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ProgramRun.WhyNoMounts is { } why)
            Skip = why;
    }
}

/// <summary>A theory that needs a private mount namespace; skipped, saying why, where none can be made.</summary>
sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (ProgramRun.WhyNoMounts is { } why)
            Skip = why;
    }
}
