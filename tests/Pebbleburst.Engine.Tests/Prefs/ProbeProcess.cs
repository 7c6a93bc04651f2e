/*
 * Launches the probe through the dotnet host and captures what it prints. Run waits for the exit
 * and collects everything, while Start hands over a live process for callers that read it as it
 * runs or kill it.
 */
using System.Diagnostics;

namespace Pebbleburst.Engine.Tests.Prefs;

/// <summary>Starts the preferences probe (tests/Pebbleburst.PrefsProbe) as a separate process.</summary>
public static class ProbeProcess
{
    public sealed record Result(int ExitCode, string[] Lines, string Errors);

    /// <summary>Starts the probe with its output redirected; the caller reads and ends it.</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The probe's DLL must lie beside the test assembly.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pebbleburst.PrefsProbe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>Runs the probe to its end.</summary>
    public static Result Run(params string[] args)
    {
        using var p = Start(args);
        // Errors are read in the background while output is read here; otherwise a full error pipe
        // could leave both processes waiting on each other.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return new Result(p.ExitCode, output.Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.Result);
    }

    private static string DotnetHost()
    {
        // Prefers the dotnet that runs these tests, then a non-empty DOTNET_HOST_PATH, then dotnet
        // from the search path.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
