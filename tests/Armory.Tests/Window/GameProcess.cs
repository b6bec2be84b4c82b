/*
 * Finds the built game assembly, starts it with the dotnet host and returns its exit code with
 * both output streams. Run asks GameAssembly for the path, waits up to the given timeout and
 * throws if the game is still running by then. A non-zero exit is returned and not thrown, so
 * callers must check ExitCode themselves.
 */
using System.Diagnostics;

namespace Armory.Tests.Window;

/// <summary>Runs the built game executable as a child process and collects its output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The game's Armory.dll built beside the tests (same configuration).</summary>
    public static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        // Both files are needed: dotnet reads the runtimeconfig to choose the framework for the
        // assembly.
        if (File.Exists(Path.Combine(here, "Armory.dll")) && File.Exists(Path.Combine(here, "Armory.runtimeconfig.json")))
            return Path.Combine(here, "Armory.dll");
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Armory.sln"))) dir = dir.Parent;
        if (dir == null) throw new FileNotFoundException("Cannot find the repository root above " + here);
        // The last two folders of the test output path name the framework and the configuration,
        // so tests run from bin/Release look for the Release build of the game.
        var tfm = new DirectoryInfo(here).Name;
        var config = new DirectoryInfo(here).Parent!.Name;
        var path = Path.Combine(dir.FullName, "src", "Armory", "bin", config, tfm, "Armory.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The game is not built: " + path);
        return path;
    }

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameAssembly());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start the game.");
        // Both reads start before the wait; a child that fills an unread pipe would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds:F0} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
