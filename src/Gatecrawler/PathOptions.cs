using System.CommandLine;
using System.CommandLine.Parsing;

namespace Gatecrawler;

/// <summary>
/// Checks of the options that name files and folders, made before anything runs: a mistake is a usage error naming
/// the option and the path, and nothing is created on the way (a missing folder stays missing).
/// </summary>
internal static class PathOptions
{
    /// <summary>A file the game reads: it must exist.</summary>
    public static void InputFile(Option<string?> option) => Check(option, (_, path) =>
        Directory.Exists(path) ? $"{option.Name} names a folder, not a file: '{path}'"
        : !File.Exists(path) ? $"{option.Name}: the file '{path}' does not exist"
        : null);

    /// <summary>A file the game writes: its folder must exist already, and it must not be a folder itself.</summary>
    public static void OutputFile(Option<string?> option) => Check(option, (_, path) => WrittenFile(option, path));

    /// <summary>
    /// A file the game writes for one run, or, when <paramref name="batch"/> is given, a folder of one file per run
    /// (created when missing, as a data folder is).
    /// </summary>
    public static void OutputFileOrFolder(Option<string?> option, Option batch) => Check(option, (result, path) =>
        result.GetResult(batch) is null ? WrittenFile(option, path)
        : File.Exists(path) ? $"{option.Name} names a file, not a folder: '{path}'"
        : null);

    private static string? WrittenFile(Option<string?> option, string path)
    {
        if (Directory.Exists(path) || Path.EndsInDirectorySeparator(path)) return $"{option.Name} names a folder, not a file: '{path}'";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && !Directory.Exists(folder) ? $"{option.Name}: the folder '{folder}' does not exist" : null;
    }

    /// <summary>An output that would overwrite the input script it plays, a recording the player may have no other copy of.</summary>
    public static void NotOver(Option<string?> output, Option<string?> input) => output.Validators.Add(result =>
    {
        if (result.Errors.Any() || result.GetValueOrDefault<string?>() is not { } path || result.GetValue(input) is not { } read) return;
        if (string.Equals(Path.GetFullPath(path), Path.GetFullPath(read), StringComparison.Ordinal))
            result.AddError($"{output.Name} would overwrite the {input.Name} file '{read}'");
    });

    /// <summary>A folder the game keeps its files in: created when missing, but never a file.</summary>
    public static void Folder(Option<string?> option) => Check(option, (_, path) =>
        File.Exists(path) ? $"{option.Name} names a file, not a folder: '{path}'" : null);

    private static void Check(Option<string?> option, Func<OptionResult, string, string?> problem) => option.Validators.Add(result =>
    {
        if (result.Errors.Any() || result.GetValueOrDefault<string?>() is not { } path) return;
        var error = path.Trim().Length == 0 ? $"{option.Name} needs a path, not an empty value" : problem(result, path);
        if (error is not null) result.AddError(error);
    });
}
