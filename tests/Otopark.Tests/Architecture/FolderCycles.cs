namespace Otopark.Tests.Architecture;

/// <summary>Finds the groups of folders that use each other round in a circle (the strongly connected
/// components of more than one folder), each sorted, the groups in order of their first folder.</summary>
internal static class FolderCycles
{
    public static List<List<string>> Find(IReadOnlyDictionary<string, IEnumerable<string>> edges)
    {
        var nodes = edges.Keys.Concat(edges.Values.SelectMany(v => v)).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }

        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return groups.OrderBy(g => g[0], StringComparer.Ordinal).ToList();
    }
}
