using Gatecrawler.Engine.Input;

namespace Gatecrawler;

/// <summary>A file named by an option could not be read or written; the message names the option and the path.</summary>
internal sealed class OptionFileException(string message) : Exception(message);

/// <summary>Opens the files the options name, so that each failure says which option and which path it was.</summary>
internal static class OptionFiles
{
    public static T Open<T>(string option, string path, Func<string, T> open)
    {
        try
        {
            return open(path);
        }
        catch (InputScriptException e)
        {
            throw new OptionFileException($"{option}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionFileException($"{option}: cannot use '{path}': {e.Message}");
        }
    }
}
