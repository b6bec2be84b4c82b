/*
 * Reads the game's source files as text, builds a graph of which namespace refers to which, and
 * checks its direction. Sources collects the files, Edges turns them into a map from importer to
 * imported to the files responsible, and both tests walk that map. One test looks for loops with
 * Reaches; the other compares each edge with the folder order that DesignOrder parses from
 * docs/design.md. Matching is by regular expression rather than by compiler symbols, so the layout
 * of the sources and of that page matters.
 */
using System.Text.RegularExpressions;

namespace Armory.Tests.App;

/// <summary>The game's folders import one another in one direction only, so a feature can be read from the bottom up.</summary>
public partial class FolderDependencyTests
{
    [Fact]
    public void No_folder_of_the_game_imports_another_that_imports_it_back()
    {
        var edges = Edges();
        var loops = new List<string>();
        // An edge lies on a loop when its target can reach its start again. With A -> B, B -> C
        // and C -> A, all three edges are reported, each with the files that cause it.
        foreach (var (from, targets) in edges)
            foreach (var (to, files) in targets)
                if (Reaches(edges, to, from))
                    loops.Add($"{from} -> {to} ({string.Join(", ", files.Order())})");
        Assert.True(loops.Count == 0, "folders in a loop:\n" + string.Join("\n", loops));
    }

    [Fact]
    public void Each_folder_imports_only_folders_listed_before_it_on_the_design_page()
    {
        var rank = DesignOrder();
        // This check has to come before the rank comparison, because looking up an unlisted
        // namespace in rank would throw instead of giving a readable message.
        var unlisted = Sources().Select(s => s.Namespace).Distinct().Where(n => !rank.ContainsKey(n)).Order().ToList();
        Assert.True(unlisted.Count == 0, "folders missing from the list in docs/design.md: " + string.Join(", ", unlisted));
        var upward = new List<string>();
        // Rank grows from the bottom of the design up, so an import is wrong when its target has
        // the higher rank.
        foreach (var (from, targets) in Edges())
            foreach (var (to, files) in targets)
                if (rank[to] > rank[from]) upward.Add($"{from} -> {to} ({string.Join(", ", files.Order())})");
        Assert.True(upward.Count == 0, "folders importing one listed after them in docs/design.md:\n" + string.Join("\n", upward));
    }

    // The folder list of the design page, bottom first: "- `content/Weapons/`, `content/Models/` — ..." ranks both.
    private static Dictionary<string, int> DesignOrder()
    {
        // Maps a folder to the namespace of the first file found in it. The slashes are normalised
        // again because GetDirectoryName gives backslashes on Windows. Files in the root have an
        // empty folder name, which the page cannot list, hence the separate "- the root" case
        // below.
        var byFolder = Sources().GroupBy(s => Path.GetDirectoryName(s.File)!.Replace('\\', '/'))
            .ToDictionary(g => g.Key, g => g.First().Namespace);
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "design.md"));
        // Cuts the page from this heading to the next one. Both headings must exist, since a
        // search that finds nothing gives -1 and the slice throws.
        var section = text[text.IndexOf("### Folders and the direction of their imports", StringComparison.Ordinal)..];
        section = section[..section.IndexOf("\n#", 1, StringComparison.Ordinal)];
        var rank = new Dictionary<string, int>();
        foreach (var line in section.Split('\n').Where(l => l.StartsWith("- ", StringComparison.Ordinal)))
        {
            // The count is read before the entry is stored, so the first namespace gets 0, the
            // next 1, and so on.
            if (line.StartsWith("- the root", StringComparison.Ordinal)) rank["Armory"] = rank.Count;
            // Only the part before the dash is searched, so folders mentioned in a line's
            // description get no rank. Several folders on one line are ranked from left to right,
            // and names that match no source folder are ignored.
            foreach (Match m in ListedFolder().Matches(line.Split(" — ")[0]))
                if (byFolder.TryGetValue(m.Groups[1].Value, out var ns)) rank[ns] = rank.Count;
        }
        return rank;
    }

    // A folder's namespace names the subsystem (content/Icons is Armory.Content.Icons); the root is "Armory".
    private static Dictionary<string, Dictionary<string, HashSet<string>>> Edges()
    {
        var sources = Sources();
        var known = sources.Select(s => s.Namespace).ToHashSet();
        // Every game namespace sees the root's types without a using line, so those are found by name.
        var rootTypes = sources.Where(s => s.Namespace == "Armory")
            .SelectMany(s => TypeDeclaration().Matches(s.Text).Select(m => m.Groups[1].Value)).ToHashSet();
        var edges = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        // Creates the inner map and set on first use. The set keeps a file once per edge, however
        // often it refers to the target.
        void Add(string from, string to, string file)
        {
            if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new();
            if (!targets.TryGetValue(to, out var files)) targets[to] = files = new();
            files.Add(file);
        }
        foreach (var (file, from, text) in sources)
        {
            foreach (Match m in Reference().Matches(text))
            {
                // The longest game namespace that the reference starts with: Armory.Content.Icons.IconShapes is Armory.Content.Icons.
                var name = m.Groups[1].Value;
                // The added dot stops Armory.Weapon from matching a name that merely begins with
                // the same letters, such as Armory.Weapons. The root is left out because it is a
                // prefix of all these names; it is handled after the loop.
                var to = known.Where(k => k != "Armory" && (name == k || name.StartsWith(k + ".", StringComparison.Ordinal)))
                    .OrderByDescending(k => k.Length).FirstOrDefault();
                if (to is not null && to != from) Add(from, to, file);
            }
            // A capitalised word equal to the name of a root type counts as an import of the root,
            // wherever in the text it stands, comments and strings included.
            if (from != "Armory" && Word().Matches(text).Any(w => rootTypes.Contains(w.Value))) Add(from, "Armory", file);
        }
        return edges;
    }

    /// <summary>
    /// Returns paths relative to src/Armory with forward slashes on every platform. Build output in
    /// obj and bin is skipped, and a file without a file-scoped namespace is left out.
    /// </summary>
    private static List<(string File, string Namespace, string Text)> Sources()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Armory");
        var sources = new List<(string File, string Namespace, string Text)>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            if (Namespace().Match(text) is { Success: true } ns) sources.Add((relative, ns.Groups[1].Value, text));
        }
        return sources;
    }

    /// <summary>
    /// Searches the graph with a stack. The seen set lets each namespace be pushed only once, so
    /// the search ends even when the graph has loops.
    /// </summary>
    private static bool Reaches(Dictionary<string, Dictionary<string, HashSet<string>>> edges, string from, string to)
    {
        var seen = new HashSet<string> { from };
        var open = new Stack<string>([from]);
        while (open.TryPop(out var at))
        {
            if (at == to) return true;
            if (!edges.TryGetValue(at, out var next)) continue;
            foreach (var n in next.Keys)
                if (seen.Add(n)) open.Push(n);
        }
        return false;
    }

    /// <summary>
    /// Walks up from the test's output directory to the first folder holding Armory.sln, so the
    /// tests don't depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Armory.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Armory.sln above " + AppContext.BaseDirectory);
    }

    // A using directive or a qualified name in a game namespace: Armory.Weapon, Armory.Content.Models.WeaponModel, ...
    [GeneratedRegex(@"(?<![\w.])(?:global::)?(Armory(?:\.[A-Z]\w*)+)")]
    private static partial Regex Reference();

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    /// <summary>
    /// The match is tied to the start of a line, so only unindented declarations are found and
    /// nested types stay out of the root type list.
    /// </summary>
    [GeneratedRegex(@"^(?:public |internal )?(?:static |sealed |abstract |partial )*(?:class|record|struct|enum|interface) (\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// The lazy group leaves a closing slash outside the capture: `content/Weapons/` gives
    /// content/Weapons, the same form as the folder keys.
    /// </summary>
    [GeneratedRegex(@"`([\w/]+?)/?`")]
    private static partial Regex ListedFolder();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Word();
}
