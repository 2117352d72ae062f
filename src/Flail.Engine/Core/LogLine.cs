namespace Flail.Engine;

/// <summary>
/// A log line built from a few names, composed again only for names it has not just seen: a line said on every
/// throw or pick-up must not allocate each time. Names are compared by reference (an object's name is one string
/// until it is renamed), and the last four lines are kept, enough for a part that turns between a few targets.
/// </summary>
public sealed class LogLine(Func<string?, string?, string?, string> compose)
{
    const int Kept = 4;
    readonly (string? A, string? B, string? C, string Line)[] kept = new (string?, string?, string?, string)[Kept];
    int count, next;

    public string Of(string? a, string? b, string? c = null)
    {
        for (int i = 0; i < count; i++)
        {
            ref var k = ref kept[i];
            if (ReferenceEquals(k.A, a) && ReferenceEquals(k.B, b) && ReferenceEquals(k.C, c)) return k.Line;
        }
        string line = compose(a, b, c);
        kept[next] = (a, b, c, line);
        next = (next + 1) % Kept;
        if (count < Kept) count++;
        return line;
    }
}
