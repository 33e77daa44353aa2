namespace Gatecrawler.Game.Flow.Links;

/// <summary>
/// Which addresses the game hands to the system's browser: absolute http or https addresses of plain printable
/// ASCII. Characters a shell would act on are refused as well, although the address never passes through a
/// shell, so a configuration mistake cannot turn into a command on any opener.
/// </summary>
public static class AddressCheck
{
    private const string ShellCharacters = "`$;|&<>()'\"\\^{}*!";

    /// <summary>Null when the address may be opened, otherwise why not (for the log line).</summary>
    public static string? Problem(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "the address is empty";
        foreach (var c in address)
        {
            if (char.IsControl(c)) return $"the address holds a control character (U+{(int)c:X4})";
            if (c == ' ') return "the address holds a blank";
            if (c > '~') return $"the address holds a character outside plain ASCII (U+{(int)c:X4}); write it percent-encoded";
            if (ShellCharacters.Contains(c)) return $"the address holds the character '{c}'";
        }
        if (address[0] == '-') return "the address starts with '-', which an opener would read as an option";
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "the address is not an absolute address (expected http://host/… or https://host/…)";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return $"only http and https addresses are opened, not \"{uri.Scheme}:\"";
        return null;
    }
}
