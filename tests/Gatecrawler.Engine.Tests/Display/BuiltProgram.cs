using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Display;

/// <summary>The game program, built alongside the tests (the test project references it for its build order only).</summary>
internal static class BuiltProgram
{
    /// <summary>The repository's root folder, the one holding content/.</summary>
    public static string Repository => Path.GetDirectoryName(ContentFolder.Find())!;

    /// <summary>Gatecrawler.dll: the test binaries sit in tests/X/bin/CONFIG/TFM/, the program in src/Gatecrawler/bin/CONFIG/TFM/.</summary>
    public static string Dll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var path = Path.Combine(Repository, "src", "Gatecrawler", "bin", here.Parent!.Name, here.Name, "Gatecrawler.dll");
            Assert.True(File.Exists(path), $"the program is not built at {path}");
            return path;
        }
    }
}
