namespace Flail.Game;

/// <summary>The country lookup's result, filled from the service's JSON reply by field name.</summary>
public sealed class IPData
{
    public string countryCode = "";
    public string status = "";
}
