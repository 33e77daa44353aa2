namespace Gatecrawler.Tools.Tests;

/// <summary>Tests that swap the console's writers for their own take turns: the console is one for the whole process.</summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCapture
{
    public const string Name = "console capture";
}
