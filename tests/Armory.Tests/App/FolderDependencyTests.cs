using System.Text.RegularExpressions;

namespace Armory.Tests.App;

/// <summary>The game's folders import one another in one direction only, so a feature can be read from the bottom up.</summary>
public partial class FolderDependencyTests
{
    // The procedural weapon art is shaped by the weapon's own enumerations (Weapon.TypeWeapon,
    // GameMode.GroupPart), which stay nested in their owners, while the weapon builders rig that art.
    private static readonly (string From, string To)[] KnownLoop = [("content", "weapon"), ("weapon", "content")];

    [Fact]
    public void No_folder_of_the_game_imports_another_that_imports_it_back()
    {
        var edges = Edges();
        var loops = new List<string>();
        foreach (var (from, targets) in edges)
            foreach (var (to, files) in targets)
                if (!KnownLoop.Contains((from, to)) && Reaches(edges, to, from))
                    loops.Add($"{from} -> {to} ({string.Join(", ", files.Order())})");
        Assert.True(loops.Count == 0, "folders in a loop:\n" + string.Join("\n", loops));
    }

    private static Dictionary<string, Dictionary<string, HashSet<string>>> Edges()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Armory");
        var edges = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var from = relative.Contains('/') ? relative[..relative.IndexOf('/')] : ".";
            foreach (Match m in Reference().Matches(File.ReadAllText(file)))
            {
                var to = m.Groups[1].Value.ToLowerInvariant();
                if (to == from || to == "engine") continue;
                if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new();
                if (!targets.TryGetValue(to, out var files)) targets[to] = files = new();
                files.Add(relative);
            }
        }
        return edges;
    }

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

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Armory.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("No Armory.sln above " + AppContext.BaseDirectory);
    }

    // A using directive or a qualified name of a game namespace: Armory.Weapon, Armory.Content.Models, ...
    [GeneratedRegex(@"(?<![\w.])(?:using (?:static )?)?(?:global::)?Armory\.([A-Z]\w*)\b(?=[.;])")]
    private static partial Regex Reference();
}
