namespace Gatecrawler.Engine.Assets;

/// <summary>A malformed art file; the message starts with the file and line ("art/hero.sprite:12: ...").</summary>
public sealed class ArtFormatException : FormatException
{
    public ArtFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        this.file = file;
        this.line = line;
        this.problem = problem;
    }

    public string file { get; }
    public int line { get; }
    public string problem { get; }
}
