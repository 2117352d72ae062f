using System.Collections.Concurrent;

namespace Flail.Game.Fighter;

/// <summary>
/// The floating texts of blows ("HEAD PUNCH", "BODY BUTT"…), made once per part tag and kind and then reused, and
/// the kinds' names: a text is shown on nearly every hit, and composing it each time would allocate in the fight.
/// </summary>
public static class HitTexts
{
    static readonly string[] kindNames = NamesByValue();
    static readonly ConcurrentDictionary<(string Tag, string Kind), string> texts = new();

    /// <summary>The part's tag, one blank and the kind, for example "HEAD" + " " + "BOUNCE".</summary>
    public static string Of(string tag, string kind) => texts.GetOrAdd((tag, kind), static k => k.Tag + " " + k.Kind);

    /// <summary>The name of a kind of blow, as its enum names it (the text of an unnamed value is its number).</summary>
    public static string KindName(TYPE_ATTACK kind)
    {
        int i = (int)kind;
        return i >= 0 && i < kindNames.Length && kindNames[i] != null ? kindNames[i] : kind.ToString();
    }

    static string[] NamesByValue()
    {
        var values = Enum.GetValues<TYPE_ATTACK>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }
}
