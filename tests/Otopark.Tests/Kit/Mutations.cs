using System.Text;
using System.Text.Json.Nodes;

namespace Otopark.Tests.Kit;

/// <summary>Seeded mutations of file contents for the loaders' fuzz tests: byte edits (mostly broken JSON) and tree
/// edits (valid JSON holding values of the wrong kind, size or place).</summary>
public static class Mutations
{
    /// <summary>One to three byte edits: a changed byte, a cut, an inserted snippet, a truncation, a copied run.</summary>
    public static byte[] Bytes(byte[] input, Random rng, string[] snippets)
    {
        var b = new List<byte>(input);
        int steps = 1 + rng.Next(3);
        for (int i = 0; i < steps && b.Count > 0; i++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(5))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                case 1: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(12))); break;
                case 2: b.InsertRange(at, Encoding.UTF8.GetBytes(snippets[rng.Next(snippets.Length)])); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                default:
                    int from = rng.Next(b.Count), len = Math.Min(b.Count - from, 1 + rng.Next(40));
                    b.InsertRange(at, b.GetRange(from, len));
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>One to three tree edits of valid JSON text; the result is valid JSON.</summary>
    public static string Tree(string json, Random rng)
    {
        var root = JsonNode.Parse(json)!;
        for (int k = 1 + rng.Next(3); k > 0; k--) Edit(root, rng);
        return root.ToJsonString();
    }

    /// <summary>Replaces, removes, duplicates or adds one random node.</summary>
    private static void Edit(JsonNode root, Random rng)
    {
        var nodes = new List<JsonNode>();
        void Walk(JsonNode? node)
        {
            if (node == null) return;
            nodes.Add(node);
            if (node is JsonObject o) foreach (var (_, v) in o) Walk(v);
            else if (node is JsonArray a) foreach (var v in a) Walk(v);
        }
        Walk(root);
        var target = nodes[rng.Next(nodes.Count)];
        if (target is JsonObject bag && rng.Next(8) == 0) { bag["x" + rng.Next(100)] = JsonValue.Create(rng.Next(10)); return; }
        var parent = target.Parent;
        if (parent == null) return;
        JsonNode? replacement = rng.Next(10) switch
        {
            0 => null,
            1 => JsonValue.Create(rng.Next(2) == 0 ? 1e30 : -0.0001),
            2 => JsonValue.Create(int.MaxValue),
            3 => JsonValue.Create("wall"),
            4 => new JsonArray(1, 2, 3),
            5 => new JsonObject { ["kind"] = "box", ["pos"] = new JsonArray(0, 0) },
            6 => JsonValue.Create(true),
            7 => target.DeepClone(),
            8 => JsonValue.Create(3.0 + rng.Next(2) * 0.5),
            _ => JsonValue.Create(rng.Next(-5, 30)),
        };
        switch (parent)
        {
            case JsonObject o:
                var name = o.First(p => ReferenceEquals(p.Value, target)).Key;
                if (rng.Next(6) == 0) o.Remove(name); else o[name] = replacement;
                break;
            case JsonArray a:
                int i = a.IndexOf(target);
                if (replacement == null && rng.Next(2) == 0) a.RemoveAt(i);
                else if (replacement != null && rng.Next(3) == 0) a.Insert(i, replacement);
                else a[i] = replacement;
                break;
        }
    }
}
