/*
 * Composes property-list XML as strings, from the inside out. The small helpers return element
 * fragments, which nest as values in Dict or Array, and Doc puts the outermost dict under the
 * header.
 */
using System.Globalization;
using System.Security;

namespace Flail.Tests.Support;

/// <summary>Builds property-list documents for tests, with the usual header and doctype.</summary>
public static class PlistText
{
    public const string Header =
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" +
        "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n";

    public static string Doc(params (string Key, string Value)[] entries) =>
        Header + "<plist version=\"1.0\">\n" + Dict(entries) + "\n</plist>\n";

    /// <summary>
    /// Keys are escaped here but values go in verbatim, so each must already be an element:
    /// S("a&amp;b") escapes its text, while a bare "a&amp;b" would break the XML.
    /// </summary>
    public static string Dict(params (string Key, string Value)[] entries) =>
        "<dict>\n" + string.Concat(entries.Select(e => $"\t<key>{Esc(e.Key)}</key>\n\t{e.Value}\n")) + "</dict>";

    public static string S(string v) => $"<string>{Esc(v)}</string>";
    public static string I(int v) => $"<integer>{v.ToString(CultureInfo.InvariantCulture)}</integer>";
    /// <summary>
    /// Invariant culture keeps the decimal separator a dot under any locale.
    /// </summary>
    public static string R(float v) => $"<real>{v.ToString(CultureInfo.InvariantCulture)}</real>";
    public const string True = "<true/>";
    public const string False = "<false/>";
    public static string Array(params string[] values) => "<array>" + string.Concat(values) + "</array>";

    static string Esc(string s) => SecurityElement.Escape(s) ?? "";
}
