using System.Text.RegularExpressions;

namespace Gatecrawler.Game.Tests.Architecture;

/// <summary>
/// The namespaces of a source folder and which of them each one uses, read from the source text: a namespace uses
/// another when one of its files names a top-level type declared there. Comments and string literals are left out;
/// constants count, which a look at the compiled assembly would miss because the compiler inlines them.
/// <paramref name="unitOf"/> may fold several namespaces into one unit whose parts are allowed to use each other.
/// </summary>
internal sealed class SourceNamespaces
{
    private static readonly Regex Comment = new(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline | RegexOptions.Compiled);
    private static readonly Regex Literal = new("@\"(?:[^\"]|\"\")*\"|\"(?:[^\"\\\\\\n]|\\\\.)*\"|'(?:[^'\\\\\\n]|\\\\.)'", RegexOptions.Compiled);
    private static readonly Regex Namespace = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline | RegexOptions.Compiled);
    private static readonly Regex Declaration = new(@"\b(?:record\s+struct|record\s+class|class|struct|record|enum|interface)\s+(\w+)", RegexOptions.Compiled);
    private static readonly Regex Identifier = new(@"\b[A-Za-z_]\w*\b", RegexOptions.Compiled);

    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> uses = new(StringComparer.Ordinal);

    public SourceNamespaces(string folder, Func<string, string> unitOf)
    {
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "obj" or "bin"))
            .Select(f => (path: Path.GetRelativePath(folder, f), code: Code(File.ReadAllText(f))))
            .Where(f => Namespace.IsMatch(f.code))
            .ToList();

        var declaredIn = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (_, code) in files)
        {
            var ns = unitOf(Namespace.Match(code).Groups[1].Value);
            uses.TryAdd(ns, new(StringComparer.Ordinal));
            foreach (var type in TopLevelTypes(code))
            {
                if (!declaredIn.TryGetValue(type, out var set)) declaredIn[type] = set = new(StringComparer.Ordinal);
                set.Add(ns);
            }
        }

        foreach (var (path, code) in files)
        {
            var ns = unitOf(Namespace.Match(code).Groups[1].Value);
            foreach (Match id in Identifier.Matches(code))
                if (declaredIn.TryGetValue(id.Value, out var owners))
                    foreach (var owner in owners.Where(o => o != ns))
                    {
                        if (!uses[ns].TryGetValue(owner, out var where)) uses[ns][owner] = where = new(StringComparer.Ordinal);
                        where.Add($"{path} ({id.Value})");
                    }
        }
    }

    public IReadOnlyCollection<string> All => uses.Keys;

    /// <summary>The namespaces <paramref name="ns"/> uses, each with the files and names that make it so.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> UsesOf(string ns) => uses[ns];

    /// <summary>Every group of two or more namespaces that use each other, round a loop (Tarjan's strongly connected components).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<IReadOnlyList<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in uses[v].Keys)
            {
                if (!index.TryGetValue(w, out var wIndex))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], wIndex);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            if (group.Count > 1) found.Add(group.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var v in uses.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return found;
    }

    private static string Code(string source) => Literal.Replace(Comment.Replace(source, " "), "\"\"");

    /// <summary>Types declared outside any other type's braces; nested helpers (Layout, Colors) share names freely.</summary>
    private static IEnumerable<string> TopLevelTypes(string code)
    {
        var depth = 0;
        var at = 0;
        foreach (Match m in Declaration.Matches(code))
        {
            for (; at < m.Index; at++)
                depth += code[at] switch { '{' => 1, '}' => -1, _ => 0 };
            if (depth == 0) yield return m.Groups[1].Value;
        }
    }
}
