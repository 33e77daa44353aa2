using System.Diagnostics;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Bench;

/// <summary>The game as a program of its own: the Release build run by dotnet, or a packaged program named.</summary>
public static class GameProcess
{
    /// <summary>The program to time: <paramref name="program"/>, or the Release build of the game (which must be built).</summary>
    public static string Find(string? program)
    {
        var root = Path.GetDirectoryName(GameContent.FindRoot())!;
        var game = program ?? Path.Combine(root, "src", "Gatecrawler", "bin", "Release", "net10.0", "Gatecrawler.dll");
        if (!File.Exists(game)) throw new FileNotFoundException($"build the game first (dotnet build -c Release): {game} is missing");
        return game;
    }

    /// <summary>Runs <paramref name="program"/> (an assembly run by dotnet, or a program of its own) to its end; its standard output, or why it failed.</summary>
    public static string Run(string program, params string[] args)
    {
        var isAssembly = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(isAssembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (isAssembly) start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {p.ExitCode}");
        return output;
    }
}
