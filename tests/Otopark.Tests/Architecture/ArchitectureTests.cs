/*
 * Checks the code's layout from two sides: the compiled assemblies beside the test binaries, read
 * into an AssemblyGraph, and the source text of the checkout, searched line by line. The two
 * graphs sit in Lazy fields, so an assembly is read at its first use and then shared. Folder uses
 * from the graph go through FolderCycles, which is itself tested on small hand-written graphs. The
 * checks over source text start from Checkout, which climbs from the test binaries to the folder
 * of the solution. Failures list the offending uses, files or lines in the message.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Otopark.Tests.Architecture;

/// <summary>The house rules of the code's layout: game folders use each other in one direction only, the game
/// reaches raylib and Jitter2 only through the engine, and the engine knows nothing of the game.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// Lazy keeps a thrown exception too, so a missing dll or pdb fails whatever asks for this
    /// graph, without a second read.
    /// </summary>
    private static readonly Lazy<AssemblyGraph> Game = new(() => AssemblyGraph.Read(Beside("Otopark.dll"), "src/Game"));
    private static readonly Lazy<AssemblyGraph> Engine = new(() => AssemblyGraph.Read(Beside("Otopark.Engine.dll"), "src/Engine"));
    /// <summary>
    /// Assembly names, as the metadata spells them; the namespace of the first is written
    /// Raylib_cs, which is why the source search uses another spelling.
    /// </summary>
    private static readonly string[] DrawingAndPhysics = ["Raylib-cs", "Jitter2"];

    [Fact]
    public void Game_folders_use_each_other_without_a_cycle()
    {
        var graph = Game.Value;
        // A graph that found no folders would have no cycle either, so a known nested folder is
        // asked for first.
        Assert.Contains("levels/loading", graph.Folders); // subfolders are nodes of their own
        AssertNoCycle(graph.Uses);
    }

    /// <summary>
    /// Edges are "from&gt;to" pairs split by spaces; expected groups are split by "|" and their
    /// folders by spaces. In the second case d leads into the circle but nothing leads back to d,
    /// so it stays out.
    /// </summary>
    [Theory]
    [InlineData("a>b b>a", "a b")]
    [InlineData("a>b b>c c>a d>a", "a b c")]
    [InlineData("a>b b>c a>c", "")]
    [InlineData("levels>levels/loading levels/loading>levels play>levels", "levels levels/loading")]
    [InlineData("a>b b>a c>d d>c", "a b|c d")]
    public void The_cycle_finder_finds_every_circle_and_nothing_else(string edges, string expected)
    {
        // A folder may start several edges, so they are grouped before the dictionary is built:
        // "a>b b>c a>c" gives a → b, c and b → c, while c gets no key at all.
        var map = edges.Split(' ').Select(e => e.Split('>')).GroupBy(p => p[0])
            .ToDictionary(g => g.Key, g => (IEnumerable<string>)g.Select(p => p[1]).ToList());
        var found = string.Join("|", FolderCycles.Find(map).Select(c => string.Join(" ", c)));
        Assert.Equal(expected, found);
    }

    [Fact]
    public void The_game_uses_no_raylib_or_jitter2_type()
    {
        var graph = Game.Value;
        foreach (var library in DrawingAndPhysics)
        {
            Assert.DoesNotContain(library, graph.AssemblyReferences);
            // The message is built even when the check passes, so the missing key needs the empty
            // list to join.
            Assert.False(graph.OutsideTypes.ContainsKey(library), $"the game names {library} types: {string.Join(", ", graph.OutsideTypes.GetValueOrDefault(library) ?? [])}");
        }
        // The text search also catches what leaves no type use in the metadata, such as an idle
        // using directive or a constant the compiler has inlined.
        var sources = SourceLines("src/Game", new Regex(@"\b(Raylib_cs|Jitter2)\b"));
        Assert.True(sources.Count == 0, "game sources name raylib or Jitter2:\n" + string.Join("\n", sources));
    }

    [Fact]
    public void The_engine_uses_no_game_namespace()
    {
        var graph = Engine.Value;
        // Compares whole names: "Otopark" is the game's assembly, and a reference to
        // "Otopark.Engine" would not match it.
        Assert.DoesNotContain("Otopark", graph.AssemblyReferences);
        // The dot in the second prefix matters: without it a namespace such as Otopark.EngineTools
        // would pass as part of the engine.
        Assert.All(graph.Namespaces.Where(n => n.StartsWith("Otopark", StringComparison.Ordinal)),
            n => Assert.True(n == "Otopark.Engine" || n.StartsWith("Otopark.Engine.", StringComparison.Ordinal), $"the engine declares {n}"));
        // The lookahead lets Otopark.Engine through and hits another capitalised name after the
        // dot, so Otopark.Platform counts.
        var sources = SourceLines("src/Engine", new Regex(@"\bOtopark\.(?!Engine\b)[A-Z]\w*"));
        Assert.True(sources.Count == 0, "engine sources name game namespaces:\n" + string.Join("\n", sources));
    }

    [Fact]
    public void The_test_tree_mirrors_src_and_test_namespaces_follow_their_folders()
    {
        var root = Checkout();
        var tests = Path.Combine(root, "tests", "Otopark.Tests");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(tests, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            // Files directly in the test root have the relative path ".", which stands for no
            // parts and the bare namespace Otopark.Tests.
            var parts = rel == "." ? [] : rel.Split('/');
            // Game/<folder> mirrors src/Game/<folder>, Engine/<Folder> mirrors src/Engine/<Folder>; Kit and Architecture stand alone.
            if (parts.Length > 1 && parts[0] is "Game" or "Engine" && !Directory.Exists(Path.Combine([root, "src", .. parts])))
                wrong.Add($"{rel}: no src/{rel} to mirror");
            var expected = string.Join(".", new[] { "Otopark", "Tests" }.Concat(parts));
            // Takes the first file-scoped namespace line. A file without one yields null, which
            // differs from the expected name and is reported as well.
            var declared = File.ReadLines(file).Select(l => Regex.Match(l, @"^namespace ([\w.]+);")).FirstOrDefault(m => m.Success)?.Groups[1].Value;
            if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase))
                wrong.Add($"{Path.GetRelativePath(tests, file)}: namespace {declared}, folder says {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static void AssertNoCycle(IEnumerable<FolderUse> uses)
    {
        var list = uses.ToList();
        // Many uses can back one edge, so targets are made distinct for the search; the full list
        // is kept for the message.
        var edges = list.GroupBy(u => u.From).ToDictionary(g => g.Key, g => (IEnumerable<string>)g.Select(u => u.To).Distinct().ToList());
        var cycles = FolderCycles.Find(edges);
        if (cycles.Count == 0) return;
        var text = new StringBuilder("folders in a cycle (up to three uses shown for each edge):");
        foreach (var group in cycles)
        {
            text.Append("\n  ").Append(string.Join(", ", group));
            // Only uses with both ends inside the group belong to its circle; they are gathered by
            // edge and sorted so that the message is the same from run to run.
            foreach (var edge in list.Where(u => group.Contains(u.From) && group.Contains(u.To)).GroupBy(u => (u.From, u.To)).OrderBy(g => g.Key))
                foreach (var use in edge.OrderBy(u => u.User, StringComparer.Ordinal).Take(3)) text.Append("\n    ").Append(use);
        }
        Assert.Fail(text.ToString());
    }

    private static string Beside(string file) => Path.Combine(AppContext.BaseDirectory, file);

    /// <summary>Lines of the C# files under a folder of the checkout that match, as "path:line: text".</summary>
    private static string Checkout()
    {
        // Climbs parent by parent; root turns null once the top of the drive is passed without
        // finding the solution.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Otopark.sln"))) root = root.Parent;
        Assert.True(root != null, "the checkout (Otopark.sln) was not found above the test binaries");
        return root!.FullName;
    }

    private static List<string> SourceLines(string folder, Regex pattern)
    {
        var root = Checkout();
        var dir = Path.Combine(root, folder);
        var hits = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Slashes were made uniform above, so build output is recognised by whole folder names
            // at any depth on each platform.
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (pattern.IsMatch(lines[i])) hits.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
        }
        return hits;
    }
}
