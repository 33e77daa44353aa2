using System.Diagnostics;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Tests.Display;
using Gatecrawler.Engine.Tests.Rendering;

namespace Gatecrawler.Engine.Tests.Packaging;

/// <summary>Runs only where <see cref="Variable"/> is 1 (CI sets it): building a release package takes about a minute.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public const string Variable = "GATECRAWLER_PACKAGE_TEST";

    public PackageFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = $"builds the release package; set {Variable}=1 to run it";
    }
}

/// <summary>Building the package uses every core: it runs alone, after the tests that run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PackageRunsAlone
{
    public const string Name = "Package";
}

/// <summary>
/// The Linux package as a player meets it: built by tools/package.sh, unpacked into an empty folder, started from
/// another folder with no .NET on the PATH. Its picture must be the menu, pixel for pixel the one the built game draws.
/// </summary>
[Collection(PackageRunsAlone.Name)]
public sealed class PackageTests : IDisposable
{
    private static readonly TimeSpan PackageLimit = TimeSpan.FromMinutes(8);
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    /// <summary>The menu's background (night), its title's yellow and its buttons' blue, from the game's palette.</summary>
    private static readonly uint[] MenuColours = { 0x1e1b2eff, 0xf2c94cff, 0x3566c8ff };

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-package-");

    public void Dispose() => dir.Delete(recursive: true);

    [PackageFact]
    public async Task TheUnpackedLinuxPackageStartsOnTheMenu()
    {
        var packages = dir.CreateSubdirectory("packages");
        var build = await ProgramRun.RunAsync(new ProcessStartInfo("bash",
            [Path.Combine(BuiltProgram.Repository, "tools", "package.sh"), "--out", packages.FullName, "linux-x64"]), PackageLimit, "tools/package.sh");
        Assert.True(build.ExitCode == 0, $"tools/package.sh failed ({build.ExitCode}): {build.Output} {build.Errors}");
        var archive = Assert.Single(packages.GetFiles("gatecrawler-*-linux-x64.tar.gz"));

        var unpacked = dir.CreateSubdirectory("unpacked");
        var untar = await ProgramRun.RunAsync(new ProcessStartInfo("tar", ["-xzf", archive.FullName, "-C", unpacked.FullName]), RunLimit, "tar");
        Assert.True(untar.ExitCode == 0, untar.Errors);
        var program = Path.Combine(Assert.Single(unpacked.GetDirectories()).FullName, "Gatecrawler");
        Assert.True(File.Exists(program), $"the package has no program at {program}");

        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var packaged = await Screenshot(display, new ProcessStartInfo(program), "packaged", withoutSdk: true);
        var reference = await Screenshot(display, new ProcessStartInfo("dotnet", [BuiltProgram.Dll]), "reference", withoutSdk: false);

        Assert.Equal((reference.width, reference.height), (packaged.width, packaged.height));
        var differing = Enumerable.Range(0, reference.pixels.Length).Count(i => packaged.pixels[i] != reference.pixels[i]);
        Assert.True(differing == 0, $"{differing} pixels of the packaged game's menu differ from the built game's");
        var colours = reference.pixels.ToHashSet();
        foreach (var colour in MenuColours) Assert.True(colours.Contains(colour), $"the picture lacks the menu's colour #{colour >> 8:x6}: it is not the menu");

        // And the same package without its content folder says what is missing, with its own exit code.
        Directory.Move(Path.Combine(Path.GetDirectoryName(program)!, "content"), Path.Combine(dir.FullName, "content-elsewhere"));
        var bare = await ProgramRun.RunAsync(Started(new ProcessStartInfo(program, ["--headless", "--frames", "1", "--data-dir", dir.FullName]), withoutSdk: true),
            RunLimit, "the package without content");
        Assert.Equal(3, bare.ExitCode);
        Assert.Contains("the game's content folder was not found", bare.Errors);
    }

    /// <summary>The menu after two seconds (its fade-in over), at 2×, drawn by the given program from a folder of its own.</summary>
    private async Task<(int width, int height, uint[] pixels)> Screenshot(VirtualDisplay display, ProcessStartInfo start, string name, bool withoutSdk)
    {
        var shot = Path.Combine(dir.FullName, $"{name}.png");
        foreach (var argument in new[] { "--scene", "scene_enter", "--frames", "120", "--seed", "5", "--scale", "2",
                     "--data-dir", dir.CreateSubdirectory($"{name}-data").FullName, "--screenshot", shot })
            start.ArgumentList.Add(argument);
        var run = await display.RunAsync(Started(start, withoutSdk), RunLimit, $"the {name} game");
        Assert.True(run.ExitCode == 0, $"the {name} game failed ({run.ExitCode}): {run.Output} {run.Errors}");
        return PngReader.Read(shot);
    }

    /// <summary>Started from an empty working folder; without the SDK, also with a PATH that holds nothing.</summary>
    private ProcessStartInfo Started(ProcessStartInfo start, bool withoutSdk)
    {
        start.WorkingDirectory = dir.CreateSubdirectory("elsewhere").FullName;
        if (!withoutSdk) return start;
        start.Environment["PATH"] = dir.CreateSubdirectory("empty-path").FullName;
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList()) start.Environment.Remove(name);
        return start;
    }
}
