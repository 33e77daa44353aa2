/*
 * Persists rebound controls between sessions: BindingCapture sets the live bindings first, then
 * calls in here to write the file or, on a reset, to remove it. Disk errors end as a logged
 * warning, so the live bindings stand even when the file could not follow.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>The player's bindings file in the data folder, written by the controls screen in the hand-editable form.</summary>
public static class BindingsFile
{
    /// <summary>
    /// The raw string ends without a line break, so Save adds two to leave a blank line before the
    /// bindings.
    /// </summary>
    private const string Header = """
        # Your controls, written by the game's controls screen. You may edit this file by hand: each line is a
        # control and the inputs that press it, as in the game's content/config/bindings.txt. Delete it to go back
        # to the game's defaults.
        """;

    /// <param name="folder">The data folder; null (a store in memory) writes nothing.</param>
    public static void Save(string? folder, BindingSet bindings, Log log)
    {
        if (folder is null) return;
        var path = Path.Combine(folder, BindingSet.FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves the previous bindings file intact.
            var temp = path + ".tmp";
            File.WriteAllText(temp, Header + "\n\n" + bindings.Format() + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot write the bindings file {path}: {e.Message}; the new controls hold for this session");
        }
    }

    public static void Delete(string? folder, Log log)
    {
        if (folder is null) return;
        var path = Path.Combine(folder, BindingSet.FileName);
        try
        {
            // A file that is already absent raises nothing, but a missing folder throws
            // DirectoryNotFoundException, an IOException, and is logged below.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot remove the bindings file {path}: {e.Message}; the defaults hold for this session");
        }
    }
}
