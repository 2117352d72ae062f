using System.Text.Json;

namespace Flail.Game.Data;

/// <summary>The country lookup's result, filled from the service's JSON reply by field name.</summary>
public sealed class IPData
{
    public string countryCode = "";
    public string status = "";

    /// <summary>The reply's "countryCode" and "status" (missing or non-text fields stay empty); null if it is not a JSON object.</summary>
    public static IPData? FromJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var d = new IPData();
            if (doc.RootElement.TryGetProperty("countryCode", out var c) && c.ValueKind == JsonValueKind.String) d.countryCode = c.GetString() ?? "";
            if (doc.RootElement.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.String) d.status = s.GetString() ?? "";
            return d;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
