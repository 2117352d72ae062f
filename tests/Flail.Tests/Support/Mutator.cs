using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Flail.Tests.Support;

/// <summary>
/// Mutations of files for the fuzz tests. A mutant is described by a short list of integers (CsCheck generates
/// and shrinks those lists), so a failing case shrinks to the fewest edits that still break it.
/// </summary>
public static class Mutator
{
    /// <summary>Lists of 1 to 6 edits; each edit is three integers (what, where, with).</summary>
    public static readonly Gen<int[]> Edits = Gen.Int[0, int.MaxValue].Array[3, 18];

    static readonly byte[][] Tokens =
    [
        "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(),
        "null"u8.ToArray(), "true"u8.ToArray(), "-"u8.ToArray(), "1e309"u8.ToArray(), "NaN"u8.ToArray(), "\\u0000"u8.ToArray(),
        [0xEF, 0xBB, 0xBF], [0xFF], [0x00], [0xC3], "\n"u8.ToArray(),
    ];

    /// <summary>Byte-level edits: flips, cuts, repeats, inserted tokens, truncation.</summary>
    public static byte[] Bytes(byte[] original, int[] edits)
    {
        var b = new List<byte>(original);
        for (int e = 0; e + 2 < edits.Length; e += 3)
        {
            int what = edits[e] % 7, at = b.Count == 0 ? 0 : edits[e + 1] % (b.Count + 1), with = edits[e + 2];
            switch (what)
            {
                case 0 when at < b.Count: b[at] = (byte)with; break;
                case 1 when at < b.Count: b[at] ^= (byte)(1 << (with % 8)); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, 1 + with % 64)); break;
                case 3:
                    int len = Math.Min(b.Count - at, 1 + with % 256);
                    b.InsertRange(at, b.GetRange(at, len));
                    break;
                case 4: b.InsertRange(at, Tokens[with % Tokens.Length]); break;
                case 5: b.RemoveRange(at, b.Count - at); break;
                default: if (at < b.Count) b[at] = (byte)(b[at] + 1 + with % 3); break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Structural edits of a JSON document: a value replaced by one of another shape (a number where a list
    /// belongs, a long text, a huge number, an empty object…), a member removed, a list's items repeated many times.
    /// </summary>
    public static string Json(string original, int[] edits)
    {
        var root = JsonNode.Parse(original)!;
        for (int e = 0; e + 2 < edits.Length; e += 3)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[edits[e + 1] % nodes.Count];
            int with = edits[e + 2];
            switch (edits[e] % 4)
            {
                case 0: Replace(root, node, ValueOf(with)); break;
                case 1: Remove(node); break;
                case 2:
                    if (node is JsonArray arr && arr.Count > 0)
                    {
                        // Many copies: the loader's counts must hold.
                        int copies = new[] { 2, 13, 61, 200, 2000 }[with % 5];
                        var item = arr[with % arr.Count]!;
                        for (int i = 0; i < copies; i++) arr.Add(item.DeepClone());
                    }
                    break;
                default:
                    if (node is JsonObject obj) obj["extra" + with % 7] = ValueOf(with / 7);
                    break;
            }
        }
        return root.ToJsonString();
    }

    static JsonNode? ValueOf(int with) => (with % 14) switch
    {
        0 => JsonValue.Create(with),
        1 => JsonValue.Create(-with),
        2 => JsonValue.Create("text"),
        3 => JsonValue.Create(true),
        4 => null,
        5 => new JsonArray(),
        6 => new JsonObject(),
        7 => JsonValue.Create(1e300),
        8 => JsonValue.Create(new string('x', 100_000 + with % 1000)),
        9 => JsonValue.Create(0.5),
        10 => JsonValue.Create(int.MaxValue),
        11 => new JsonArray(1, 2, 3),
        12 => JsonValue.Create("line\nbreak\u0007"),
        _ => JsonValue.Create(-1e-300),
    };

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, into); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
    }

    static void Replace(JsonNode root, JsonNode node, JsonNode? value)
    {
        if (node == root) return;
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = value; break;
            case JsonArray a: a[node.GetElementIndex()] = value; break;
        }
    }

    static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject o: o.Remove(node.GetPropertyName()); break;
            case JsonArray a: a.RemoveAt(node.GetElementIndex()); break;
        }
    }

    public static string Describe(int[] edits) => string.Join(",", edits);

    public static string Text(byte[] b) => Encoding.UTF8.GetString(b);
}
